/*
 * Paints a small texture in memory and cuts it into the sprites a UiSkin needs, so widgets can
 * draw without asset files. UiSkin.Flat calls Apply on a new skin, and UiSkin.For takes that path
 * when no asset files are registered. Apply first fills the pixels from the colour table, then
 * hands out one sprite per entry by name through UiSkin.Set. No glyphs are set here, so GlyphImage
 * draws its plain key on such a skin.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// The built-in fallback look: each part is a 4x4 cell (a one-pixel outline round a fill) in one small
/// texture, nine-sliced like the real sheet, so screens stay usable when the sheet is missing.
/// </summary>
internal static class FlatLook
{
    private const int Cell = 4;

    // Name, outline, fill (RGBA); a zero alpha leaves the middle open.
    private static readonly (string Name, uint Outline, uint Fill)[] Cells =
    [
        (UiSkinSprites.Panel, 0x140f1cff, 0x27223aff),
        (UiSkinSprites.PanelInset, 0x140f1cff, 0x141d3dff),
        (UiSkinSprites.Button, 0x140f1cff, 0x3e3a58ff),
        (UiSkinSprites.ButtonHighlighted, 0x140f1cff, 0x21477aff),
        (UiSkinSprites.ButtonPressed, 0x140f1cff, 0x141d3dff),
        (UiSkinSprites.ButtonDisabled, 0x3e3a58ff, 0x27223aff),
        (UiSkinSprites.Focus, 0xffdc70ff, 0x00000000),
        (UiSkinSprites.ToggleBox, 0x140f1cff, 0x141d3dff),
        (UiSkinSprites.ToggleCheck, 0x86d65cff, 0x86d65cff),
        (UiSkinSprites.SliderTrack, 0x140f1cff, 0x141d3dff),
        (UiSkinSprites.SliderFill, 0x1d5a4bff, 0x2e9160ff),
        (UiSkinSprites.SliderHandle, 0x140f1cff, 0xc2c8daff),
        (UiSkinSprites.DropdownArrow, 0xc2c8daff, 0xc2c8daff),
        (UiSkinSprites.ListPanel, 0x140f1cff, 0x27223aff),
        (UiSkinSprites.Row, 0x27223aff, 0x27223aff),
        (UiSkinSprites.RowHighlighted, 0x21477aff, 0x21477aff),
        (UiSkinSprites.ScrollTrack, 0x140f1cff, 0x141d3dff),
        (UiSkinSprites.ScrollThumb, 0x140f1cff, 0x8a91adff),
    ];

    /// <summary>
    /// Sprite fields of a new skin start out null and Set ignores unknown names, so a part without
    /// an entry in Cells stays null.
    /// </summary>
    public static void Apply(UiSkin skin)
    {
        var width = Cells.Length * Cell;
        var pixels = new byte[width * Cell * 4];
        for (var c = 0; c < Cells.Length; c++)
        {
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    var edge = x == 0 || y == 0 || x == Cell - 1 || y == Cell - 1;
                    var rgba = edge ? Cells[c].Outline : Cells[c].Fill;
                    // Cells lie side by side in one row, four bytes per pixel: with 18 cells the
                    // width is 72, so cell 2 at x 1, y 1 starts at (72 + 8 + 1) * 4 = 324.
                    var i = (y * width + c * Cell + x) * 4;
                    // Red is the top byte: 0x27223aff is stored as 27, 22, 3a, ff.
                    pixels[i] = (byte)(rgba >> 24);
                    pixels[i + 1] = (byte)(rgba >> 16);
                    pixels[i + 2] = (byte)(rgba >> 8);
                    pixels[i + 3] = (byte)rgba;
                }
            }
        }
        var texture = new Texture("ui-flat", width, Cell, pixels);
        for (var c = 0; c < Cells.Length; c++)
        {
            // The border of 1 matches the one-pixel outline; the check has a single colour, so it
            // needs no slicing.
            var border = Cells[c].Name == UiSkinSprites.ToggleCheck ? Vector4.Zero : new Vector4(1);
            skin.Set(Cells[c].Name, UiSkin.MakeSprite(Cells[c].Name, texture, new PixelRect(c * Cell, 0, Cell, Cell), border));
        }
    }
}
