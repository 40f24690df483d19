namespace Bitspire.AssetTools.Imaging;

/// <summary>
/// The one palette of the game. Every pixel of every sheet is one of these colours (or fully
/// transparent), so art stays coherent and a level's subset can be swapped as a whole.
/// Indices are stable: sprites are drawn with them, and reordering would silently recolour art.
/// </summary>
public static class Palette
{
    public const int Transparent = -1;

    // Neutrals, darkest first. Outline is the ink on everything the robot can touch.
    public const int Outline = 0;
    public const int Shadow = 1;
    public const int Dusk = 2;
    public const int Slate = 3;
    public const int Steel = 4;
    public const int Mist = 5;
    public const int White = 6;

    // Terminal greens.
    public const int DeepGreen = 7;
    public const int Moss = 8;
    public const int Green = 9;
    public const int Lime = 10;
    public const int Glow = 11;

    // Cool blues.
    public const int Navy = 12;
    public const int Ocean = 13;
    public const int Sky = 14;
    public const int Cyan = 15;
    public const int Ice = 16;

    // Warm metals.
    public const int Rust = 17;
    public const int Brick = 18;
    public const int Orange = 19;
    public const int Amber = 20;
    public const int Gold = 21;

    // Purples and pinks.
    public const int Plum = 22;
    public const int Violet = 23;
    public const int Magenta = 24;
    public const int Pink = 25;
    public const int Blush = 26;

    // Alarm reds.
    public const int Maroon = 27;
    public const int Red = 28;

    // Earth.
    public const int Umber = 29;
    public const int Tan = 30;
    public const int Sand = 31;

    public static IReadOnlyList<PaletteColor> Colors { get; } =
    [
        PaletteColor.FromHex("outline", "#140f1c"),
        PaletteColor.FromHex("shadow", "#27223a"),
        PaletteColor.FromHex("dusk", "#3e3a58"),
        PaletteColor.FromHex("slate", "#5d5f80"),
        PaletteColor.FromHex("steel", "#8a91ad"),
        PaletteColor.FromHex("mist", "#c2c8da"),
        PaletteColor.FromHex("white", "#f4f1e8"),

        PaletteColor.FromHex("deepGreen", "#10302f"),
        PaletteColor.FromHex("moss", "#1d5a4b"),
        PaletteColor.FromHex("green", "#2e9160"),
        PaletteColor.FromHex("lime", "#86d65c"),
        PaletteColor.FromHex("glow", "#d4f780"),

        PaletteColor.FromHex("navy", "#141d3d"),
        PaletteColor.FromHex("ocean", "#21477a"),
        PaletteColor.FromHex("sky", "#3783c6"),
        PaletteColor.FromHex("cyan", "#5ad4e8"),
        PaletteColor.FromHex("ice", "#baf3ef"),

        PaletteColor.FromHex("rust", "#4b2421"),
        PaletteColor.FromHex("brick", "#8c3c2a"),
        PaletteColor.FromHex("orange", "#d86a2b"),
        PaletteColor.FromHex("amber", "#f4ab3c"),
        PaletteColor.FromHex("gold", "#ffdc70"),

        PaletteColor.FromHex("plum", "#3a1d46"),
        PaletteColor.FromHex("violet", "#6b3b8c"),
        PaletteColor.FromHex("magenta", "#b7479c"),
        PaletteColor.FromHex("pink", "#f27cab"),
        PaletteColor.FromHex("blush", "#ffc3d2"),

        PaletteColor.FromHex("maroon", "#6c1a2d"),
        PaletteColor.FromHex("red", "#dc3b40"),

        PaletteColor.FromHex("umber", "#5b4131"),
        PaletteColor.FromHex("tan", "#a27a52"),
        PaletteColor.FromHex("sand", "#dcba8b"),
    ];

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Colors.Count; i++)
        {
            if (Colors[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"No palette colour named '{name}'.", nameof(name));
    }
}
