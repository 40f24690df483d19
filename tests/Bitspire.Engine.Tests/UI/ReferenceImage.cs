using Bitspire.Platform.Sdl;
using StbImageSharp;

namespace Bitspire.Engine.Tests.UI;

/// <summary>
/// Compares an RGBA image with a committed reference PNG under UI/Reference. A pixel counts as off when
/// a channel differs by more than the tolerance; a handful are allowed, fewer than one canvas pixel
/// scaled up would make. On failure the actual
/// image and a diff (off pixels magenta over a darkened copy) are written to the temp folder. With
/// BITSPIRE_UPDATE_REFERENCES=1 the reference is rewritten instead.
/// </summary>
internal static class ReferenceImage
{
    public const string UpdateVariable = "BITSPIRE_UPDATE_REFERENCES";

    public static void AssertMatches(string name, byte[] actual, int width, int height, int tolerance = 8, int allowedOff = 8)
    {
        var path = Path.Combine(Folder(), name + ".png");
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            SdlScreenshot.WritePng(path, actual, width, height);
            return;
        }
        Assert.True(File.Exists(path), $"no reference image {path}; run the tests once with {UpdateVariable}=1 to make it");
        var expected = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.True(expected.Width == width && expected.Height == height, $"{name}: the reference is {expected.Width}x{expected.Height}, the image {width}x{height}");

        var diff = new byte[actual.Length];
        var off = 0;
        string? first = null;
        for (var i = 0; i < actual.Length; i += 4)
        {
            var bad = false;
            for (var c = 0; c < 3; c++) bad |= Math.Abs(expected.Data[i + c] - actual[i + c]) > tolerance;
            diff[i] = bad ? (byte)255 : (byte)(actual[i] / 4);
            diff[i + 1] = bad ? (byte)0 : (byte)(actual[i + 1] / 4);
            diff[i + 2] = bad ? (byte)255 : (byte)(actual[i + 2] / 4);
            diff[i + 3] = 255;
            if (!bad) continue;
            off++;
            first ??= $"({i / 4 % width}, {i / 4 / width})";
        }
        if (off <= allowedOff) return;
        var outFolder = Path.Combine(Path.GetTempPath(), "bitspire-ui-diffs");
        SdlScreenshot.WritePng(Path.Combine(outFolder, name + ".actual.png"), actual, width, height);
        SdlScreenshot.WritePng(Path.Combine(outFolder, name + ".diff.png"), diff, width, height);
        Assert.Fail($"{name}: {off} pixels differ from {path}, first at {first}; actual and diff images in {outFolder}");
    }

    private static string Folder() =>
        Path.Combine(Path.GetDirectoryName(ShippedAssets.Folder())!, "tests", "Bitspire.Engine.Tests", "UI", "Reference");
}
