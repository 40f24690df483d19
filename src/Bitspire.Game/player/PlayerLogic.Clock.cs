using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Services;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    private const string TwoSpaces = "  ";

    // The menus' clock text ("  " and the clock), rewritten in place as the clock runs; the clock's own
    // string is made from it only when something reads it.
    private static readonly char[] s_clockChars = (TwoSpaces + "00:00:00.000").ToCharArray();
    private static string? s_timeDisplay = "00:00:00.000";
    private static int s_formattedTime = -1;

    /// <summary>The run clock as shown, "HH:MM:SS.mmm" (shared across the scene).</summary>
    public static string timeDisplay
    {
        get => s_timeDisplay ??= new string(s_clockChars, TwoSpaces.Length, PlayFabManager.TimerLength);
        set
        {
            s_timeDisplay = value ?? "";
            s_formattedTime = -1;
        }
    }

    /// <summary>The same clock text without making a string for it.</summary>
    public static ReadOnlySpan<char> TimeDisplayChars =>
        s_timeDisplay is { } text ? text.AsSpan() : s_clockChars.AsSpan(TwoSpaces.Length, PlayFabManager.TimerLength);

    /// <summary>Records the level the character is in; true when it is a new highest level.</summary>
    public bool UpdateLevel(int level, ITextDisplay? label)
    {
        levelAt = level;
        levelText ??= label;
        inputManager?.DualShockColorChange(level);
        if (currentLevel >= level) return false;
        ReportLevelReached(level);
        currentLevel = level;
        showLevelText = true;
        SaveKeys.CurrentLevel.Set(level);
        levelShowTimer = 0;
        if (levelText is not null) levelText.Alpha = 0;
        return true;
    }

    /// <summary>
    /// Hands the robot the pause menu's and the credits' clock labels; they show the clock at once
    /// (a continued run's saved time before play starts) and follow it from then on.
    /// </summary>
    public void AttachClockLabels(ITextDisplay? pause, ITextDisplay? credits)
    {
        pauseTimer = pause;
        creditsTimer = credits;
        var shown = TwoSpaces + timeDisplay;
        if (pauseTimer is not null) pauseTimer.Text = shown;
        if (creditsTimer is not null) creditsTimer.Text = shown;
    }

    private void ClockStop()
    {
        if (startTimeDisplay == 0) return;
        startTimeDisplay = 0;
        SaveKeys.LevelTimer.Set(currentTime);
    }

    // The engine clock is read in whole milliseconds from its double-precision value: a float
    // of milliseconds stops counting single milliseconds after about 4.7 hours of uptime.
    private void ClockStep()
    {
        var now = Engine.Time.ClockMilliseconds;
        if (startTimeDisplay == 0)
        {
            startTimeDisplay = Math.Max(1, now);
            prevProgTime = SaveKeys.LevelTimer.Get();
            currentTime = ClampClock(prevProgTime + (now - startTimeDisplay));
            clockHasRun = true;
            return;
        }
        if (!timerOverflow)
        {
            var total = prevProgTime + (now - startTimeDisplay);
            if (total is > int.MaxValue or < 0)
            {
                currentTime = int.MaxValue;
                timerOverflow = true;
            }
            else currentTime = (int)total;
        }
        if (currentTime == s_formattedTime) return;
        s_formattedTime = currentTime;
        PlayFabManager.TimerFormat(currentTime, s_clockChars.AsSpan(TwoSpaces.Length));
        s_timeDisplay = null;
        pauseTimer?.SetText(s_clockChars);
        creditsTimer?.SetText(s_clockChars);
    }

    private static int ClampClock(long total) => total is > int.MaxValue or < 0 ? int.MaxValue : (int)total;

    /// <summary>How much faster the banner fades away when a menu opens over it than when its showing ends.</summary>
    public const float BannerMenuFadeFactor = 4f;

    private bool MenuOpen => inputManager is { } input
        && ((input.pauseCanvas?.ActiveInHierarchy ?? false) || (input.optionsCanvas?.ActiveInHierarchy ?? false));

    private void LevelBannerStep()
    {
        if (levelText is null) return;
        var alpha = levelText.Alpha;
        var dt = Engine.Time.FrameTime;
        // A menu hides the banner quickly rather than leaving it frozen half-faded above the panel; the
        // showing itself is kept, so it comes back and finishes once play goes on.
        if (MenuOpen)
        {
            if (alpha > 0) levelText.Alpha = MathF.Max(0, alpha - dt * levelFadeSpeed * BannerMenuFadeFactor);
            return;
        }
        if (stopPlay || !playReady) return;
        if (showLevelText)
        {
            if (!SaveKeys.ShowLevel.Get()) SaveKeys.ShowLevel.Set(true);
            if (alpha < 1) levelText.Alpha = MathF.Min(1, alpha + dt * levelFadeSpeed);
            else
            {
                // The hold grows by frame time × levelShowTime and ends at levelShowTime: one second at full opacity.
                levelShowTimer += dt * levelShowTime;
                if (levelShowTimer >= levelShowTime) showLevelText = false;
            }
            if (string.IsNullOrEmpty(levelText.Text)) showLevelText = false;
        }
        else
        {
            if (SaveKeys.ShowLevel.Get()) SaveKeys.ShowLevel.Set(false);
            levelShowTimer = 0;
            if (alpha > 0) levelText.Alpha = MathF.Max(0, alpha - dt * levelFadeSpeed);
        }
    }

    /// <summary>"CurrentLevel" of a finished run.</summary>
    public const int FinishedLevel = 10;

    private bool newBest;
    private bool finishRecorded;

    /// <summary>The finished run's time beat the mode's best time (or was its first finish).</summary>
    public bool NewBest => newBest;

    private void FinishAndGameOverStep()
    {
        if (Modes.GameEndLogic.gameEnd)
        {
            // Recorded once, by a flag: comparing with the stored clock missed a finish whose time
            // equals it, as when a run continued at rest in the end zone ends on its first frame.
            if (!finishRecorded)
            {
                finishRecorded = true;
                using (SaveStore.BeginBatch())
                {
                    SaveKeys.LevelTimer.Set(currentTime);
                    var best = SaveKeys.BestTimeOf(gameMode);
                    newBest = !best.Exists || currentTime < best.Get();
                    if (newBest) best.Set(currentTime);
                    // The finished-game level: the main menu offers no continue into an ended run.
                    SaveKeys.CurrentLevel.Set(FinishedLevel);
                }
                ReportRunFinished();
            }
            SetAnim("Idle", false);
            SetAnim("Slam", false);
            SetAnim("SideHit", false);
            SetAnim("SlamJump", false);
            SetAnim("TopHit", false);
            SetAnim("Sad", false);
            SetAnim("Angry", false);
        }
        else if (gameOver) SetAnim("Sad", true);
    }

    private void ResetButtonStep()
    {
        if (gameMode != 0)
        {
            resetButton?.SetActive(false);
            resetIndicator?.SetActive(false);
            resetText?.SetActive(false);
            return;
        }
        resetButton?.SetActive(CanResetToCheckpoint);
        var showIndicator = currentLevel > 1;
        resetIndicator?.SetActive(showIndicator);
        resetText?.SetActive(showIndicator);
    }

    /// <summary>The checkpoint reset is offered: at rest in KiloByte below the highest level reached (under 8).</summary>
    public bool CanResetToCheckpoint =>
        gameMode == 0 && playReady && launchReady && !Modes.GameEndLogic.gameEnd && !gameOver
        && levelAt < Math.Min(currentLevel, 8);

    private void AngryMoodStep()
    {
        if (!angry || SaveKeys.ALTF4.Get()) return;
        SaveKeys.ALTF4.Set(true);
        ReportFirstAnger();
    }

    // Where the online services hook in: the level achievement, the finished run's score and
    // statistics (they read the store, so they run after the best time is written), and the
    // achievement for the first anger. Left empty until those services exist.
    partial void ReportLevelReached(int level);
    partial void ReportRunFinished();
    partial void ReportFirstAnger();
}
