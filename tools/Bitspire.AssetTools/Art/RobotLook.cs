/*
 * Holds the colour sets that the robot's painters read, so a new look needs no drawing code.
 * Colours are Palette values passed straight to the canvas, and RobotSheet builds the output file
 * name from Name, so two looks sharing a name would write to the same file.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>The colours of one of the robot's two looks; the drawing is shared, only the paint differs.</summary>
public sealed record RobotLook(
    string Name,
    int BodyLight,
    int BodyBase,
    int BodyShade,
    int Joint,
    int Screen,
    int ScreenGlare,
    int Face,
    int FaceDim,
    int AntennaLight,
    int PowerLed,
    int AngryScreen,
    int AngryFace)
{
    /// <summary>
    /// A single immutable instance, created once when the type is initialised.
    /// </summary>
    public static RobotLook Classic { get; } = new(
        "robot",
        BodyLight: Palette.White,
        BodyBase: Palette.Mist,
        BodyShade: Palette.Steel,
        Joint: Palette.Slate,
        Screen: Palette.Navy,
        ScreenGlare: Palette.Ocean,
        Face: Palette.Cyan,
        FaceDim: Palette.Sky,
        AntennaLight: Palette.Red,
        PowerLed: Palette.Lime,
        AngryScreen: Palette.Maroon,
        AngryFace: Palette.Red);

    /// <summary>
    /// Uses the same angry colours as Classic, so anger looks alike on both screens.
    /// </summary>
    public static RobotLook Pink { get; } = new(
        "robot_pink",
        BodyLight: Palette.White,
        BodyBase: Palette.Blush,
        BodyShade: Palette.Pink,
        Joint: Palette.Magenta,
        Screen: Palette.Plum,
        ScreenGlare: Palette.Violet,
        Face: Palette.White,
        FaceDim: Palette.Pink,
        AntennaLight: Palette.Gold,
        PowerLed: Palette.Gold,
        AngryScreen: Palette.Maroon,
        AngryFace: Palette.Red);
}
