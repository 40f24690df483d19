namespace Bitspire.Game.Modes;

/// <summary>The four game modes' names, as the menus and the end screen show them.</summary>
public static class GameModeNames
{
    private static readonly string[] Names =
        ["Easy / KiloByte Mode", "Medium / MegaByte Mode", "Hard / GigaByte Mode", "Extreme / TeraByte Mode"];

    /// <summary>The name of a stored "GameMode"; a value outside 0 to 3 reads as the first mode, as its best time does.</summary>
    public static string Of(int gameMode) => gameMode is >= 0 and <= 3 ? Names[gameMode] : Names[0];
}
