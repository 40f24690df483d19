/*
 * Keeps one SDL texture per texture id, created on the first Get and refreshed in place when the
 * version differs. The cache owns the pointers it returns, and Dispose must run while the renderer
 * still exists.
 */
using Bitspire.Engine.Rendering;
using SDL;

namespace Bitspire.Engine.Platform.Sdl;

/// <summary>GPU copies of textures, keyed by texture id and uploaded again when the version changes.</summary>
internal sealed unsafe class SdlTextureCache(SDL_Renderer* renderer) : IDisposable
{
    private readonly Dictionary<int, (IntPtr Handle, int Version)> _uploaded = new();

    public SDL_Texture* Get(Texture texture)
    {
        if (_uploaded.TryGetValue(texture.Id, out var entry))
        {
            var handle = (SDL_Texture*)entry.Handle;
            if (entry.Version != texture.Version)
            {
                // Writes into the existing texture, so Width and Height must not have changed
                // since it was created.
                Upload(handle, texture);
                // Recorded after the upload, so one that throws is tried again at the next Get.
                _uploaded[texture.Id] = (entry.Handle, texture.Version);
            }
            return handle;
        }
        var created = SdlCheck.Required(SDL3.SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
            SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.Width, texture.Height), $"SDL_CreateTexture({texture.Name})");
        SdlCheck.Required(SDL3.SDL_SetTextureScaleMode(created, SDL_ScaleMode.SDL_SCALEMODE_NEAREST), "SDL_SetTextureScaleMode");
        SdlCheck.Required(SDL3.SDL_SetTextureBlendMode(created, SDL_BlendMode.SDL_BLENDMODE_BLEND), "SDL_SetTextureBlendMode");
        Upload(created, texture);
        _uploaded[texture.Id] = ((IntPtr)created, texture.Version);
        return created;
    }

    private static void Upload(SDL_Texture* handle, Texture texture)
    {
        // Rows are tightly packed at 4 bytes a pixel: a width of 16 gives a pitch of 64.
        fixed (byte* pixels = texture.Pixels)
            SdlCheck.Required(SDL3.SDL_UpdateTexture(handle, null, (IntPtr)pixels, texture.Width * 4), $"SDL_UpdateTexture({texture.Name})");
    }

    public void Dispose()
    {
        foreach (var (handle, _) in _uploaded.Values) SDL3.SDL_DestroyTexture((SDL_Texture*)handle);
        // Keeps a second Dispose from destroying the same handles again.
        _uploaded.Clear();
    }
}
