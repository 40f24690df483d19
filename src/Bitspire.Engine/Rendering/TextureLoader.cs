using StbImageSharp;

namespace Bitspire.Engine.Rendering;

/// <summary>Decodes PNG (and the other formats the image decoder reads) into textures.</summary>
public static class TextureLoader
{
    /// <summary>The decoded texture, or null with the reason when the bytes are not an image.</summary>
    public static Texture? FromImageBytes(string name, byte[] bytes, out string? problem)
    {
        try
        {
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
