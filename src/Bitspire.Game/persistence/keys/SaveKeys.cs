namespace Bitspire.Game.Persistence;

/// <summary>
/// Every fixed entry of the save, with the key text existing save files use and the one default its
/// readers get while it is missing. Behaviours read and write through these, never through key texts
/// of their own, so a misspelt key is a build error instead of a silent default. Keys built from an
/// element's place or number come from <see cref="ElementKeys"/>.
/// </summary>
public static class SaveKeys
{
    // Progress of the run.
    public static readonly IntSaveKey CurrentLevel = new("CurrentLevel", 0);
    public static readonly IntSaveKey LevelTimer = new("LevelTimer", 0);
    public static readonly IntSaveKey GameMode = new("GameMode", 0);
    public static readonly BoolSaveKey SwitchPlayer = new("SwitchPlayer", false);
    public static readonly BoolSaveKey ShowCutscene = new("ShowCutscene", true);
    public static readonly BoolSaveKey ShowLevel = new("ShowLevel", false);

    // The robot and the camera, written together as the run state (see RunState).
    public static readonly FloatSaveKey PlayerX = new("PX", 0f);
    public static readonly FloatSaveKey PlayerY = new("PY", 0f);
    public static readonly FloatSaveKey PlayerScale = new("PS", 0f);
    public static readonly FloatSaveKey PlayerVelocityX = new("PVX", 0f);
    public static readonly FloatSaveKey PlayerVelocityY = new("PVY", 0f);
    public static readonly BoolSaveKey PlayerCanSlam = new("PCS", false);
    public static readonly BoolSaveKey PlayerSlamJump = new("PJS", false);
    public static readonly BoolSaveKey PlayerAngry = new("PAG", false);
    public static readonly FloatSaveKey PlayerSlamVelocityX = new("PSX", 0f);
    public static readonly FloatSaveKey PlayerSlamVelocityY = new("PSY", 0f);
    public static readonly BoolSaveKey AnimSlamJump = new("AnimSJ", false);
    public static readonly BoolSaveKey AnimSideHit = new("AnimSH", false);
    public static readonly BoolSaveKey AnimTopHit = new("AnimTH", false);
    public static readonly FloatSaveKey CameraX = new("CX", 0f);
    public static readonly FloatSaveKey CameraY = new("CY", 0f);
    public static readonly IntSaveKey LaunchStat = new("LaunchStat", 0);
    public static readonly IntSaveKey SlamJumpStat = new("SlamJumpStat", 0);
    public static readonly IntSaveKey WallJumpStat = new("WallJumpStat", 0);

    // Moods and one-off events.
    public static readonly BoolSaveKey ALTF4 = new("ALTF4", false);
    public static readonly BoolSaveKey HasReset = new("HasReset", false);

    // The ending has been watched to its end screen once, so it may be skipped from then on.
    public static readonly BoolSaveKey EndingSeen = new("EndingSeen", false);

    // The challenge red box.
    public static readonly FloatSaveKey LimiterTime = new("LimiterTime", 0f);
    public static readonly FloatSaveKey LimiterX = new("PLX", 0f);
    public static readonly FloatSaveKey LimiterY = new("PLY", 0f);
    public static readonly BoolSaveKey LimiterInverts = new("PLI", false);

    // Best finished times, one per game mode.
    public static readonly IntSaveKey BestTime = new("BestTime", 0);
    public static readonly IntSaveKey BestTimeMB = new("BestTimeMB", 0);
    public static readonly IntSaveKey BestTimeGB = new("BestTimeGB", 0);
    public static readonly IntSaveKey BestTimeTB = new("BestTimeTB", 0);

    // Leaderboards and the review prompt.
    public static readonly BoolSaveKey GameEndRequest = new("GameEndRequest", false);
    public static readonly BoolSaveKey LeaderboardEnabled = new("LeaderboardEnabled", false);
    public static readonly StringSaveKey LeaderboardUsername = new("LeaderboardUsername", "");
    public static readonly BoolSaveKey AskReviewMobile = new("AskReviewMobile", true);

    /// <summary>The best time of a game mode (0 to 3; anything else is the first mode's).</summary>
    public static IntSaveKey BestTimeOf(int gameMode) => gameMode switch
    {
        1 => BestTimeMB,
        2 => BestTimeGB,
        3 => BestTimeTB,
        _ => BestTime,
    };
}
