using StbImageSharp;

namespace Bitspire.Engine.Rendering;

/// <summary>Decodes PNG files, the one picture format we ship, into textures.</summary>
public static class TextureLoader
{
    // Several times our largest picture; a header claiming more would make the decoder allocate gigabytes.
    public const int MaxSide = 4096;

    /// <summary>The decoded texture, or null with the reason when the bytes are not an image.</summary>
    public static Texture? FromImageBytes(string name, byte[] bytes, out string? problem)
    {
        try
        {
            if (!PngCheck.IsPng(bytes))
            {
                problem = "it is not a PNG file";
                return null;
            }
            if (PngCheck.Problem(bytes, MaxSide) is { } damage)
            {
                problem = damage;
                return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            problem = null;
            return new Texture(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) // the decoder throws plain exceptions for corrupt data
        {
            problem = e.Message;
            return null;
        }
    }
}
