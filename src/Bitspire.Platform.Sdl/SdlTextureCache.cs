using Bitspire.Engine.Rendering;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// GPU copies of textures, keyed by texture id and uploaded again when the version changes. Each copy
/// is <see cref="Padding"/> texels wider and taller than its texture, the extra column and row
/// transparent, so a region's uvs may reach a little past the texture's right and bottom edges.
/// </summary>
internal sealed unsafe class SdlTextureCache(SDL_Renderer* renderer) : IDisposable
{
    public const int Padding = 1;

    private readonly Dictionary<int, (IntPtr Handle, int Version)> _uploaded = new();
    private byte[] _clear = [];

    public SDL_Texture* Get(Texture texture)
    {
        if (_uploaded.TryGetValue(texture.Id, out var entry))
        {
            var handle = (SDL_Texture*)entry.Handle;
            if (entry.Version != texture.Version)
            {
                Upload(handle, texture);
                _uploaded[texture.Id] = (entry.Handle, texture.Version);
            }
            return handle;
        }
        int width = texture.Width + Padding, height = texture.Height + Padding;
        var created = SdlCheck.Required(SDL3.SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
            texture.Streaming ? SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING : SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, width, height), $"SDL_CreateTexture({texture.Name})");
        SdlCheck.Required(SDL3.SDL_SetTextureScaleMode(created, SDL_ScaleMode.SDL_SCALEMODE_NEAREST), "SDL_SetTextureScaleMode");
        SdlCheck.Required(SDL3.SDL_SetTextureBlendMode(created, SDL_BlendMode.SDL_BLENDMODE_BLEND), "SDL_SetTextureBlendMode");
        ClearPadding(created, texture);
        Upload(created, texture);
        _uploaded[texture.Id] = ((IntPtr)created, texture.Version);
        return created;
    }

    private static void Upload(SDL_Texture* handle, Texture texture)
    {
        var rect = new SDL_Rect { x = 0, y = 0, w = texture.Width, h = texture.Height };
        fixed (byte* pixels = texture.Pixels)
            SdlCheck.Required(SDL3.SDL_UpdateTexture(handle, &rect, (IntPtr)pixels, texture.Width * 4), $"SDL_UpdateTexture({texture.Name})");
    }

    // A new texture's contents are undefined; the padding column and row stay transparent for good.
    private void ClearPadding(SDL_Texture* handle, Texture texture)
    {
        var longest = Math.Max(texture.Width, texture.Height) + Padding;
        if (_clear.Length < longest * Padding * 4) _clear = new byte[longest * Padding * 4];
        var column = new SDL_Rect { x = texture.Width, y = 0, w = Padding, h = texture.Height + Padding };
        var row = new SDL_Rect { x = 0, y = texture.Height, w = texture.Width + Padding, h = Padding };
        fixed (byte* zeros = _clear)
        {
            SdlCheck.Required(SDL3.SDL_UpdateTexture(handle, &column, (IntPtr)zeros, Padding * 4), $"SDL_UpdateTexture({texture.Name} padding)");
            SdlCheck.Required(SDL3.SDL_UpdateTexture(handle, &row, (IntPtr)zeros, (texture.Width + Padding) * 4), $"SDL_UpdateTexture({texture.Name} padding)");
        }
    }

    public void Dispose()
    {
        foreach (var (handle, _) in _uploaded.Values) SDL3.SDL_DestroyTexture((SDL_Texture*)handle);
        _uploaded.Clear();
    }
}
