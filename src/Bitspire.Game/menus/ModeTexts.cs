namespace Bitspire.Game.Menus;

/// <summary>
/// What the confirmation panel says about each game mode: a title in bold underline and the rules.
/// Any mode number that is not 1, 2 or 3 shows the first mode's texts.
/// </summary>
public static class ModeTexts
{
    private const string Goal = "Get to the top in the least time possible.";
    private const string NoResets = "\nNo resets / checkpoints.";

    private static readonly string[] Titles =
    [
        "<b><u>Easy / KiloByte Mode</u></b>",
        "<b><u>Medium / MegaByte Mode</u></b>",
        "<b><u>Hard / GigaByte Mode</u></b>",
        "<b><u>Extreme / TeraByte Mode</u></b>",
    ];

    private static readonly string[] Descriptions =
    [
        Goal + "\nUse the reset button to go back to your last checkpoint.",
        Goal + NoResets + "\nAvoid staying in the red box for too long.\nWhen the timer reaches 0, you get teleported back to the beginning.",
        Goal + NoResets + "\nAvoid staying in the red box for too long.\nWhen the timer reaches 0, your save data is deleted.",
        Goal + NoResets + "\nAvoid staying in the red box for too long. The timer is now shorter.\nWhen the timer reaches 0, your save data is deleted." +
            "\nThe red box can become purple at random, which will invert your launch controls.",
    ];

    public static string Title(int mode) => Titles[Index(mode)];

    public static string Description(int mode) => Descriptions[Index(mode)];

    private static int Index(int mode) => mode is 1 or 2 or 3 ? mode : 0;
}
