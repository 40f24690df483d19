namespace Bitspire.Engine.Rendering;

/// <summary>
/// An image in memory (RGBA, 8 bits per channel, rows top to bottom). The renderer uploads it on first
/// use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Stable identity for the renderer's upload cache and for batching.</summary>
    public int Id { get; }

    /// <summary>Bumped when the pixels change so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Changes often (a video frame): the renderer keeps a copy meant for frequent uploads.</summary>
    public bool Streaming { get; init; }

    /// <summary>A 1x1 white texture for solid shapes.</summary>
    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);
}
