/*
 * Save reads the window's back buffer as RGBA and hands it to WritePng, so it must run after the
 * frame is drawn and before it is presented.
 */
using Bitspire.Engine.Diagnostics;
using StbImageWriteSharp;

namespace Bitspire.Platform.Sdl;

/// <summary>Saves the frame about to be presented as a PNG.</summary>
internal static class SdlScreenshot
{
    /// <summary>
    /// Only SDL, file and access errors become a logged false result; other exceptions reach the
    /// caller.
    /// </summary>
    public static bool Save(SdlRenderer renderer, string path, Log log)
    {
        try
        {
            var pixels = renderer.ReadWindowPixels(out var width, out var height);
            WritePng(path, pixels, width, height);
            log.Info($"screenshot saved to {path} ({width}x{height})");
            return true;
        }
        catch (Exception e) when (e is SdlException or IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot to '{path}' failed: {e.Message}");
            return false;
        }
    }

    public static void WritePng(string path, byte[] rgba, int width, int height)
    {
        // The path is made absolute first so that a bare file name still yields a folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
