/*
 * Encodes a Canvas as an RGBA PNG, replacing any file already at the path.
 */
using StbImageWriteSharp;

namespace Bitspire.AssetTools.Imaging;

public static class PngFile
{
    public static void Write(Canvas canvas, string path)
    {
        // File.Create does not make missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(canvas.ToRgba(), canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
