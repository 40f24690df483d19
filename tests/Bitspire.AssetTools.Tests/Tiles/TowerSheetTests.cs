/*
 * Checks the generated tile sheet in two ways: that every theme has the same set of pieces on a
 * 16-pixel grid, and that solid tiles draw their edges only on open sides. The first test reads
 * the sheet's sprite list, while the second paints single tiles and samples a few pixels.
 */
using Bitspire.AssetTools.Imaging;
using Bitspire.AssetTools.Tiles;

namespace Bitspire.AssetTools.Tests.Tiles;

public class TowerSheetTests
{
    [Fact]
    public void Every_level_offers_the_same_pieces_so_a_map_can_switch_theme_by_prefix()
    {
        var (_, model) = TowerSheet.Build().Build();
        // A name such as "L01_Solid_Top" splits into the level "L01" and the piece "Solid_Top",
        // skipping the underscore. Sorting matters because the lists are compared item by item.
        var piecesByLevel = model.Sprites
            .GroupBy(s => s.Name[..3])
            .ToDictionary(g => g.Key, g => g.Select(s => s.Name[4..]).OrderBy(n => n, StringComparer.Ordinal).ToList());

        Assert.Equal(TileThemes.All.Count, piecesByLevel.Count);
        var first = piecesByLevel["L01"];
        Assert.Contains("Solid_Top", first);
        Assert.Contains("Platform_Middle", first);
        Assert.All(piecesByLevel.Values, pieces => Assert.Equal(first, pieces));
        Assert.All(model.Sprites, s => Assert.True(s.X % 16 == 0 && s.Y % 16 == 0 && s.W == 16 && s.H == 16, s.Name));
    }

    [Theory]
    [InlineData("Solid_Top", true, false)]
    [InlineData("Solid_Left", false, true)]
    [InlineData("Solid_TopLeft", true, true)]
    [InlineData("Solid_Fill", false, false)]
    public void Solid_ground_is_outlined_and_lipped_only_where_it_meets_open_space(string piece, bool openAbove, bool openLeft)
    {
        var theme = TileThemes.All[0];
        var spec = TilePainters.SolidPieces.Single(p => p.Name == piece);
        var tile = TilePainters.Solid(theme, spec.Top, spec.Middle, spec.Bottom);

        // Sampled halfway along each edge, at 8 of 16 pixels, to stay clear of the corners. The
        // lip is the row right under the top outline.
        Assert.Equal(openAbove, tile.Get(8, 0) == Palette.Outline);
        Assert.Equal(openAbove, tile.Get(8, 1) == theme.Lip);
        Assert.Equal(openLeft, tile.Get(0, 8) == Palette.Outline);

        // Open corners are rounded off rather than square.
        Assert.Equal(openAbove && openLeft, tile.Get(0, 0) == Palette.Transparent);
    }
}
