using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Player;

/// <summary>A text that shows the run clock.</summary>
public sealed class LevelTimer : Behaviour
{
    private ITextDisplay? text;
    private string shown = "";

    protected override void OnFirstFrame() => text = GetComponent<ITextDisplay>();

    protected override void OnFrame()
    {
        if (text is null) return;
        // Rebuilt only when the clock text changes, so a still clock allocates nothing.
        if (ReferenceEquals(shown, PlayerLogic.timeDisplay)) return;
        shown = PlayerLogic.timeDisplay;
        text.Text = "Time Elapsed: " + shown;
    }
}
