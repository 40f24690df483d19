using System.Buffers.Binary;
using Bitspire.Engine.Video;
using StbImageWriteSharp;

namespace Bitspire.Engine.Tests.Video;

/// <summary>Small generated videos: frame n is filled with red = n, so a shown frame tells its index.</summary>
internal static class TestClips
{
    public const int Width = 8, Height = 4;

    public static byte[] Frame(int index, int width = Width, int height = Height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)index;
            rgba[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public static byte[] Avi(int frames, int fps = 10, Func<int, byte[]>? frame = null)
    {
        var pngs = new List<byte[]>();
        for (var i = 0; i < frames; i++) pngs.Add(frame?.Invoke(i) ?? Frame(i));
        return AviWriter.Write(Width, Height, 1_000_000 / fps, pngs);
    }

    /// <summary>Offset of the "avih" chunk's data in a file made by <see cref="Avi"/>.</summary>
    public static int MainHeader(byte[] avi) => avi.AsSpan().IndexOf("avih"u8) + 8;

    public static byte[] WithHeaderField(byte[] avi, int fieldOffset, uint value)
    {
        var copy = (byte[])avi.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(MainHeader(copy) + fieldOffset), value);
        return copy;
    }
}
