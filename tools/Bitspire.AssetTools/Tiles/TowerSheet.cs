using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>
/// The level tiles in one grid sheet: each level starts a new row (two rows of 16 cells), its pieces
/// named "Lnn_Piece" so a map can switch theme by changing the prefix.
/// </summary>
public static class TowerSheet
{
    public const int Columns = 16;

    public static SpriteSheetBuilder Build()
    {
        var sheet = new SpriteSheetBuilder("tower.png", Columns * MaskTilePainter.Size)
        {
            GridCell = (MaskTilePainter.Size, MaskTilePainter.Size),
        };
        foreach (var theme in TileThemes.All)
        {
            foreach (var (name, top, middle, bottom) in TilePainters.SolidPieces)
            {
                sheet.Add($"{theme.Prefix}_{name}", TilePainters.Solid(theme, top, middle, bottom));
            }

            sheet.Add($"{theme.Prefix}_Solid_FillDetail", TilePainters.Solid(theme, "###", "###", "###", variant: 1));
            sheet.Add($"{theme.Prefix}_Platform_Left", TilePainters.Platform(theme, leftOpen: true, rightOpen: false));
            sheet.Add($"{theme.Prefix}_Platform_Middle", TilePainters.Platform(theme, leftOpen: false, rightOpen: false));
            sheet.Add($"{theme.Prefix}_Platform_Right", TilePainters.Platform(theme, leftOpen: false, rightOpen: true));
            sheet.Add($"{theme.Prefix}_Platform_Single", TilePainters.Platform(theme, leftOpen: true, rightOpen: true));
            foreach (var (name, tile) in BackdropTiles.All(theme))
            {
                sheet.Add($"{theme.Prefix}_{name}", tile);
            }

            sheet.EndGridRow();
        }

        return sheet;
    }

    public static SpriteSheetModel Write(string tilesDirectory) => Build().WriteTo(tilesDirectory);
}
