using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Modes;

public sealed partial class GameEndLogic
{
    /// <summary>
    /// The ending's waits are its pacing, but once a player has watched it through they may go straight
    /// from the meeting to the end screen with submit or back.
    /// </summary>
    private void SkipStep()
    {
        if (!met || endScreenShown || !SaveKeys.EndingSeen.Get()) return;
        var input = Engine.Services.TryGet<IUiInputSource>()?.Current ?? UiInputFrame.Idle;
        if (!input.submit && !input.cancel) return;
        StopRoutine(fireworkRoutine);
        Engine.Log.Info("ending skipped to the end screen");
        StartFireworks();
        ShowEndScreen();
    }
}
