using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Player;

/// <summary>A text that shows the run clock.</summary>
public sealed class LevelTimer : Behaviour
{
    private const string Prefix = "Time Elapsed: ";

    private ITextDisplay? text;

    // "Time Elapsed: " and the clock as last shown, rewritten in place so a running clock adds no strings.
    private char[] shown = Prefix.ToCharArray();
    private int shownLength = -1;

    protected override void OnFirstFrame() => text = GetComponent<ITextDisplay>();

    protected override void OnFrame()
    {
        if (text is null) return;
        var clock = PlayerLogic.TimeDisplayChars;
        if (shownLength == Prefix.Length + clock.Length && clock.SequenceEqual(shown.AsSpan(Prefix.Length, clock.Length))) return;
        if (shown.Length < Prefix.Length + clock.Length) Array.Resize(ref shown, Prefix.Length + clock.Length);
        clock.CopyTo(shown.AsSpan(Prefix.Length));
        shownLength = Prefix.Length + clock.Length;
        text.SetText(shown.AsSpan(0, shownLength));
    }
}
