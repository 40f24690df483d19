/*
 * Paints both parallax layers of each theme straight into PNG files, with the level padded to two
 * digits, as in level01_far.png.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>Writes levelNN_far.png and levelNN_near.png for every level theme.</summary>
public static class BackgroundWriter
{
    public static int WriteAll(string backgroundsDirectory)
    {
        foreach (var theme in TileThemes.All)
        {
            PngFile.Write(ParallaxPainter.Far(theme), Path.Combine(backgroundsDirectory, $"level{theme.Level:00}_far.png"));
            PngFile.Write(ParallaxPainter.Near(theme), Path.Combine(backgroundsDirectory, $"level{theme.Level:00}_near.png"));
        }

        // Counts themes, not images: ten themes return 10 for 20 files.
        return TileThemes.All.Count;
    }
}
