/*
 * Finds the repository's assets by walking up from the test binaries to the folder that holds the
 * solution file, and loads the game's font from there, so tests work from any build output folder
 * inside the repository.
 */
using Bitspire.Engine.Content;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.Tests.UI;

/// <summary>The repository's assets folder and the game's pixel font read from it.</summary>
internal static class ShippedAssets
{
    /// <summary>
    /// Loaded on first use and then shared, so tests without text never read the font files.
    /// </summary>
    private static readonly Lazy<PixelFont> LazyFont = new(() => PixelFont.LoadWithBold(Files, ContentSetup.FontPath, ContentSetup.BoldFontPath));

    public static DirectoryAssetFiles Files => new(Folder());

    public static PixelFont Font => LazyFont.Value;

    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bitspire.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new InvalidOperationException("the repository root was not found");
    }
}
