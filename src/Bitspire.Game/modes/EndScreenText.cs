using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Services;

namespace Bitspire.Game.Modes;

/// <summary>
/// Fills the end screen when it is shown: the run's time, its mode, what was collected and, when the
/// time beat the mode's best, "New best!". The collectibles' line is handed in by whoever counts them;
/// until then it stays empty and is hidden.
/// </summary>
public sealed class EndScreenText : Behaviour
{
    public ITextDisplay? timeText;
    public ITextDisplay? modeText;
    public ITextDisplay? collectiblesText;
    public ITextDisplay? newBestText;
    public ITextDisplay? totalsText;

    /// <summary>Gives the collectibles' line of the end screen; null while nothing counts them.</summary>
    public Func<string>? collectibles;

    private PlayerLogic? playerLogic;

    protected override void OnCreate() => playerLogic = Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();

    protected override void OnEnabled()
    {
        var time = SaveKeys.LevelTimer.Get();
        if (timeText is not null) timeText.Text = "Time: " + PlayFabManager.TimerFormat(time);
        if (modeText is not null) modeText.Text = GameModeNames.Of(SaveKeys.GameMode.Get());
        if (newBestText is not null) newBestText.Text = playerLogic?.NewBest ?? false ? "New best!" : "Best: " + PlayFabManager.TimerFormat(SaveKeys.BestTimeOf(SaveKeys.GameMode.Get()).Get());
        if (collectiblesText is not null) collectiblesText.Text = collectibles?.Invoke() ?? "";
        if (totalsText is not null)
            totalsText.Text = $"Launches {PlayerLogic.launchesStat}   Slam jumps {PlayerLogic.slamJumpStat}   Wall jumps {PlayerLogic.wallJumpStat}";
    }
}
