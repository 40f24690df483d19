using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Rendering;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// Draws a frame: the collected draws, sorted, batched by texture with SDL_RenderGeometry into a
/// 480x270 canvas, then the canvas into the window as the screen lays it out: by a whole number with
/// nearest sampling, or to fill through a whole-number nearest upscale into a second target that is then
/// scaled smoothly to the window, so pixels stay sharp and evenly sized at any window size.
/// </summary>
internal sealed unsafe class SdlRenderer : IDrawQueue, IDisposable
{
    // SDL's software renderer draws an upright one-colour quad as a rectangle copy, taking the source
    // rectangle as uv x texture size truncated to whole texels. Exact uvs like 15/43 multiply back to
    // 14.999999 and pull in the row above; nudged a little past each texel edge they truncate to the
    // region itself. The texture cache's padding keeps a nudged right or bottom edge inside the texture.
    // GPU renderers sample each pixel's centre and need no nudge; one would even show there: a texel
    // stretched over the whole canvas and nudged by 1/128 of a texel reaches 480/128 pixels into the
    // transparent padding (the missing right and bottom edges of full-screen overlays).
    private const float SoftwareUvEdgeNudge = 1f / 256;

    private readonly Log _log;
    private readonly DrawList _list = new();
    private readonly SdlTextureCache _textures;
    private SDL_Renderer* _renderer;
    private SDL_Texture* _canvas;
    private SDL_Texture* _upscaled;
    private SDL_ScaleMode _canvasMode = SDL_ScaleMode.SDL_SCALEMODE_NEAREST;
    private int _upscaledFactor;
    private readonly float _uvEdgeNudge;
    private SDL_Vertex[] _vertices = new SDL_Vertex[4096];
    private int[] _indices = new int[6144];
    private int _vertexCount;
    private int _indexCount;
    private SDL_Texture* _batchTexture;
    private PixelRect? _batchClip;
    private bool _vsync;

    /// <param name="driver">SDL's render driver by name ("software", "opengl"); null lets SDL choose (its hint first).</param>
    public SdlRenderer(SdlWindow window, Log log, bool vsync = true, string? driver = null)
    {
        _log = log;
        _renderer = SdlCheck.Required(SDL3.SDL_CreateRenderer(window.Handle, driver), $"SDL_CreateRenderer({driver ?? "default"})");
        DriverName = SDL3.SDL_GetRendererName(_renderer) ?? "unknown";
        _uvEdgeNudge = DriverName == "software" ? SoftwareUvEdgeNudge : 0f;
        _canvas = SdlCheck.Required(SDL3.SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
            SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, Screen.InternalWidth, Screen.InternalHeight), "SDL_CreateTexture(canvas)");
        SdlCheck.Required(SDL3.SDL_SetTextureScaleMode(_canvas, SDL_ScaleMode.SDL_SCALEMODE_NEAREST), "SDL_SetTextureScaleMode(canvas)");
        // The canvas is opaque; copying it to the window needs no blending.
        SdlCheck.Required(SDL3.SDL_SetTextureBlendMode(_canvas, SDL_BlendMode.SDL_BLENDMODE_NONE), "SDL_SetTextureBlendMode(canvas)");
        _textures = new SdlTextureCache(_renderer);
        VSync = vsync;
    }

    public SDL_Renderer* Handle => _renderer;

    /// <summary>The render driver SDL picked ("software", "opengl", ...).</summary>
    public string DriverName { get; }

    /// <summary>Draws submitted so far this frame.</summary>
    public int PendingDraws => _list.Count;

    /// <summary>SDL_RenderGeometry calls in the last frame (one per batch).</summary>
    public int LastBatchCount { get; private set; }

    public bool VSync
    {
        get => _vsync;
        set
        {
            // Some drivers refuse vsync; the game runs on without it.
            if (SdlCheck.Ok(SDL3.SDL_SetRenderVSync(_renderer, value ? 1 : 0), "SDL_SetRenderVSync", _log)) _vsync = value;
        }
    }

    /// <summary>The renderer's output size in pixels (the window's drawable size).</summary>
    public (int Width, int Height) OutputSize
    {
        get
        {
            int w, h;
            return SDL3.SDL_GetRenderOutputSize(_renderer, &w, &h) ? (w, h) : (Screen.InternalWidth, Screen.InternalHeight);
        }
    }

    public void Add(in SpriteDraw draw) => _list.Add(draw);

    /// <summary>Draws the frame into the window's back buffer (not yet presented) and forgets the draws.</summary>
    public void DrawFrame(in CameraView view, Screen screen)
    {
        _list.Sort();
        SdlCheck.Required(SDL3.SDL_SetRenderTarget(_renderer, _canvas), "SDL_SetRenderTarget(canvas)");
        var bg = view.Background;
        SDL3.SDL_SetRenderDrawColor(_renderer, bg.RByte, bg.GByte, bg.BByte, 255);
        SDL3.SDL_RenderClear(_renderer);

        LastBatchCount = 0;
        _batchTexture = null;
        _batchClip = null;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var draw = ref _list[i];
            var texture = _textures.Get(draw.Texture);
            if (texture != _batchTexture || draw.Clip != _batchClip)
            {
                Flush();
                if (draw.Clip != _batchClip) SetClip(draw.Clip);
                _batchTexture = texture;
            }
            QuadGeometry.Positions(draw, corners);
            QuadGeometry.Uvs(draw.Source, draw.Texture.Width + SdlTextureCache.Padding,
                draw.Texture.Height + SdlTextureCache.Padding, _uvEdgeNudge, uvs);
            ToCanvasPixels(draw, view, corners);
            AppendQuad(corners, uvs, draw.Color);
        }
        Flush();
        if (_batchClip is not null) SetClip(null);
        _list.Clear();

        var source = _canvas;
        var smooth = screen.Scale < 1;
        if (screen.SharpUpscale > 1)
        {
            source = Upscaled(screen.SharpUpscale);
            SdlCheck.Required(SDL3.SDL_SetRenderTarget(_renderer, source), "SDL_SetRenderTarget(upscaled)");
            SdlCheck.Required(SDL3.SDL_RenderTexture(_renderer, _canvas, null, null), "SDL_RenderTexture(canvas, upscaled)");
            smooth = true;
        }
        var canvasMode = smooth && source == _canvas ? SDL_ScaleMode.SDL_SCALEMODE_LINEAR : SDL_ScaleMode.SDL_SCALEMODE_NEAREST;
        if (canvasMode != _canvasMode && SdlCheck.Ok(SDL3.SDL_SetTextureScaleMode(_canvas, canvasMode), "SDL_SetTextureScaleMode(canvas)", _log))
            _canvasMode = canvasMode;

        SdlCheck.Required(SDL3.SDL_SetRenderTarget(_renderer, null), "SDL_SetRenderTarget(window)");
        SDL3.SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL3.SDL_RenderClear(_renderer);
        var box = screen.Letterbox;
        var dest = new SDL_FRect { x = box.X, y = box.Y, w = box.Width, h = box.Height };
        SdlCheck.Required(SDL3.SDL_RenderTexture(_renderer, source, null, &dest), "SDL_RenderTexture(canvas)");
    }

    // The whole-number upscale of the canvas, made again only when the factor changes.
    private SDL_Texture* Upscaled(int factor)
    {
        if (_upscaled != null && _upscaledFactor == factor) return _upscaled;
        if (_upscaled != null) SDL3.SDL_DestroyTexture(_upscaled);
        _upscaled = SdlCheck.Required(SDL3.SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
            SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, Screen.InternalWidth * factor, Screen.InternalHeight * factor), "SDL_CreateTexture(upscaled)");
        SdlCheck.Required(SDL3.SDL_SetTextureScaleMode(_upscaled, SDL_ScaleMode.SDL_SCALEMODE_LINEAR), "SDL_SetTextureScaleMode(upscaled)");
        SdlCheck.Required(SDL3.SDL_SetTextureBlendMode(_upscaled, SDL_BlendMode.SDL_BLENDMODE_NONE), "SDL_SetTextureBlendMode(upscaled)");
        _upscaledFactor = factor;
        return _upscaled;
    }

    public void Present() => SDL3.SDL_RenderPresent(_renderer);

    /// <summary>The canvas as RGBA rows, top row first (for tests).</summary>
    public byte[] ReadCanvasPixels(out int width, out int height)
    {
        SdlCheck.Required(SDL3.SDL_SetRenderTarget(_renderer, _canvas), "SDL_SetRenderTarget(canvas)");
        try { return ReadPixels(out width, out height); }
        finally { SDL3.SDL_SetRenderTarget(_renderer, null); }
    }

    /// <summary>The window's back buffer as RGBA rows, top row first; call before presenting.</summary>
    public byte[] ReadWindowPixels(out int width, out int height) => ReadPixels(out width, out height);

    private byte[] ReadPixels(out int width, out int height)
    {
        var surface = SdlCheck.Required(SDL3.SDL_RenderReadPixels(_renderer, null), "SDL_RenderReadPixels");
        var rgba = SdlCheck.Required(SDL3.SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888), "SDL_ConvertSurface");
        SDL3.SDL_DestroySurface(surface);
        try
        {
            width = rgba->w;
            height = rgba->h;
            var pixels = new byte[width * height * 4];
            var row = width * 4;
            for (var y = 0; y < height; y++)
                new ReadOnlySpan<byte>((byte*)rgba->pixels + y * rgba->pitch, row).CopyTo(pixels.AsSpan(y * row, row));
            return pixels;
        }
        finally { SDL3.SDL_DestroySurface(rgba); }
    }

    // Corners arrive in the draw's own space (y up); the canvas has y down from the top.
    private static void ToCanvasPixels(in SpriteDraw draw, in CameraView view, Span<Vector2> corners)
    {
        const float height = Screen.InternalHeight;
        for (var i = 0; i < 4; i++)
        {
            var p = draw.Space == DrawSpace.World ? view.WorldToCanvas(corners[i]) : corners[i];
            corners[i] = new Vector2(p.X, height - p.Y);
        }
        if (draw.RotationDegrees != 0) return;
        // Unrotated quads land on whole pixels so sprites keep their exact pixel shapes.
        var minX = MathF.Min(corners[0].X, corners[1].X);
        var minY = MathF.Min(corners[0].Y, corners[2].Y);
        var shift = new Vector2(MathF.Round(minX) - minX, MathF.Round(minY) - minY);
        for (var i = 0; i < 4; i++) corners[i] += shift;
    }

    private void AppendQuad(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (_vertexCount + 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
            Array.Resize(ref _indices, _indices.Length * 2);
        }
        var c = new SDL_FColor { r = color.R, g = color.G, b = color.B, a = color.A };
        var first = _vertexCount;
        for (var i = 0; i < 4; i++)
        {
            _vertices[_vertexCount++] = new SDL_Vertex
            {
                position = new SDL_FPoint { x = corners[i].X, y = corners[i].Y },
                color = c,
                tex_coord = new SDL_FPoint { x = uvs[i].X, y = uvs[i].Y },
            };
        }
        _indices[_indexCount++] = first;
        _indices[_indexCount++] = first + 1;
        _indices[_indexCount++] = first + 2;
        _indices[_indexCount++] = first;
        _indices[_indexCount++] = first + 2;
        _indices[_indexCount++] = first + 3;
    }

    private void Flush()
    {
        if (_indexCount == 0) return;
        fixed (SDL_Vertex* v = _vertices)
        fixed (int* idx = _indices)
            SdlCheck.Ok(SDL3.SDL_RenderGeometry(_renderer, _batchTexture, v, _vertexCount, idx, _indexCount), "SDL_RenderGeometry", _log);
        LastBatchCount++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    // Clip rectangles are canvas pixels with the origin bottom-left; SDL counts from the top.
    private void SetClip(PixelRect? clip)
    {
        _batchClip = clip;
        if (clip is { } c)
        {
            var rect = new SDL_Rect { x = c.X, y = Screen.InternalHeight - (c.Y + c.Height), w = c.Width, h = c.Height };
            SDL3.SDL_SetRenderClipRect(_renderer, &rect);
        }
        else SDL3.SDL_SetRenderClipRect(_renderer, null);
    }

    public void Dispose()
    {
        if (_renderer == null) return;
        _textures.Dispose();
        if (_canvas != null) SDL3.SDL_DestroyTexture(_canvas);
        if (_upscaled != null) SDL3.SDL_DestroyTexture(_upscaled);
        _upscaled = null;
        SDL3.SDL_DestroyRenderer(_renderer);
        _canvas = null;
        _renderer = null;
    }
}
