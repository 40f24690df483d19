using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Services;

namespace Bitspire.Game.Modes;

/// <summary>
/// Fills the end screen when it is shown: the run's time and, when it beat the mode's best, "New best!"
/// (otherwise the best it did not beat). The mode, the collectibles and the run's totals are the
/// collectibles' credits text, kept current by their manager.
/// </summary>
public sealed class EndScreenText : Behaviour
{
    public ITextDisplay? timeText;
    public ITextDisplay? newBestText;

    private PlayerLogic? playerLogic;

    protected override void OnCreate() => playerLogic = Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();

    protected override void OnEnabled()
    {
        var time = SaveKeys.LevelTimer.Get();
        if (timeText is not null) timeText.Text = "Time: " + PlayFabManager.TimerFormat(time);
        if (newBestText is not null) newBestText.Text = playerLogic?.NewBest ?? false ? "New best!" : "Best: " + PlayFabManager.TimerFormat(SaveKeys.BestTimeOf(SaveKeys.GameMode.Get()).Get());
    }
}
