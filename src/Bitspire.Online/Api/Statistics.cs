namespace Bitspire.Online.Api;

/// <summary>The four boards, one per game mode, each ranked ascending: the lowest time first.</summary>
public static class Statistics
{
    public static readonly string[] Names =
    [
        "Crossplatform Leaderboard",
        "Crossplatform Leaderboard MB",
        "Crossplatform Leaderboard GB",
        "Crossplatform Leaderboard TB",
    ];

    public static int IndexOf(string? name) => name is null ? -1 : Array.IndexOf(Names, name);
}
