/*
 * SetImage enlarges a sprite's texels into a temporary surface, makes a cursor from it, puts that
 * in use and only then destroys the previous one. The object owns the custom cursor it holds,
 * which the next successful change or Dispose frees. Visibility is tracked apart from the picture,
 * so changing one leaves the other alone.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Services;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// The mouse pointer through SDL: a picture becomes a colour cursor, scaled up by whole pixels so pixel
/// art stays sharp and reads at desktop sizes.
/// </summary>
internal sealed unsafe class SdlMouseCursor(Log log, int scale) : IMouseCursor, IDisposable
{
    private SDL_Cursor* _cursor;
    private bool _visible = true;

    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            SdlCheck.Ok(value ? SDL3.SDL_ShowCursor() : SDL3.SDL_HideCursor(), value ? "SDL_ShowCursor" : "SDL_HideCursor", log);
        }
    }

    public void SetImage(Sprite? image, int hotspotX, int hotspotY)
    {
        if (image is null)
        {
            SDL3.SDL_SetCursor(SDL3.SDL_GetDefaultCursor());
            Release();
            return;
        }
        var rect = image.Rect;
        int w = rect.Width * scale, h = rect.Height * scale;
        var surface = SDL3.SDL_CreateSurface(w, h, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        if (surface == null)
        {
            log.Warning($"the pointer style could not be made ({SDL3.SDL_GetError()}); the system pointer stays");
            return;
        }
        try
        {
            var pixels = image.Texture.Pixels;
            var texWidth = image.Texture.Width;
            for (var y = 0; y < h; y++)
            {
                // Pitch is the row length in bytes and may exceed w * 4, hence the byte arithmetic
                // before the cast.
                var row = (uint*)((byte*)surface->pixels + y * surface->pitch);
                for (var x = 0; x < w; x++)
                {
                    // Integer division repeats each texel scale times both ways: at scale 3, x =
                    // 6, 7 and 8 all read column 2 of the sprite's rectangle.
                    var i = ((rect.Y + y / scale) * texWidth + rect.X + x / scale) * 4;
                    // ABGR8888 keeps red in the lowest byte, so the bytes 255, 128, 0, 255 pack to
                    // 0xFF0080FF.
                    row[x] = (uint)(pixels[i] | pixels[i + 1] << 8 | pixels[i + 2] << 16 | pixels[i + 3] << 24);
                }
            }
            var cursor = SDL3.SDL_CreateColorCursor(surface, hotspotX * scale, hotspotY * scale);
            if (cursor == null)
            {
                log.Warning($"the pointer style could not be made ({SDL3.SDL_GetError()}); the system pointer stays");
                return;
            }
            SDL3.SDL_SetCursor(cursor);
            // Release frees whatever _cursor holds, so it must run after the switch and before the
            // new pointer is stored.
            Release();
            _cursor = cursor;
        }
        finally { SDL3.SDL_DestroySurface(surface); }
    }

    private void Release()
    {
        if (_cursor == null) return;
        SDL3.SDL_DestroyCursor(_cursor);
        _cursor = null;
    }

    public void Dispose() => Release();
}
