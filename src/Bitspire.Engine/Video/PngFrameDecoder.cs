using System.Reflection;
using StbImageSharp;

namespace Bitspire.Engine.Video;

/// <summary>
/// Decodes one PNG frame into a caller's RGBA buffer. The decoder's own picture memory is native and
/// freed at once, so decoding frame after frame allocates no managed picture arrays (the public
/// one-call decoder would put half a megabyte on the large-object heap per frame).
/// </summary>
internal sealed unsafe class PngFrameDecoder
{
    private static readonly delegate*<void*, void> Free = FindFree();
    private readonly ByteWindowStream _window = new();

    /// <summary>Null when the frame filled <paramref name="rgba"/>; otherwise why it did not.</summary>
    public string? Decode(byte[] file, int offset, int length, int width, int height, byte[] rgba)
    {
        try
        {
            if (Free is null) return DecodeAllocating(file, offset, length, width, height, rgba);
            _window.Reset(file, offset, length);
            var context = new StbImage.stbi__context(_window);
            int w, h, components;
            var pixels = StbImage.stbi__load_and_postprocess_8bit(context, &w, &h, &components, 4);
            if (pixels is null) return "the decoder could not read it";
            try
            {
                if (w != width || h != height) return $"it is {w}x{h}, not {width}x{height}";
                new ReadOnlySpan<byte>(pixels, width * height * 4).CopyTo(rgba);
                return null;
            }
            finally
            {
                Free(pixels);
            }
        }
        catch (Exception e) // the decoder throws plain exceptions for corrupt data
        {
            return e.Message;
        }
    }

    private static string? DecodeAllocating(byte[] file, int offset, int length, int width, int height, byte[] rgba)
    {
        var image = ImageResult.FromStream(new MemoryStream(file, offset, length, writable: false), ColorComponents.RedGreenBlueAlpha);
        if (image.Width != width || image.Height != height) return $"it is {image.Width}x{image.Height}, not {width}x{height}";
        image.Data.CopyTo(rgba, 0);
        return null;
    }

    // The decoder frees its pictures with its own runtime's free, which it does not make public.
    private static delegate*<void*, void> FindFree()
    {
        var runtime = typeof(StbImage).Assembly.GetType("StbImageSharp.Hebron.Runtime.CRuntime");
        var free = runtime?.GetMethod("free", BindingFlags.Public | BindingFlags.Static, [typeof(void*)]);
        return free is null ? null : (delegate*<void*, void>)free.MethodHandle.GetFunctionPointer();
    }
}
