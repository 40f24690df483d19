using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Input;

/// <summary>
/// What the player feels and sees on the pad: rumble with the time it stops, the phone's haptic tick in
/// its place when no pad is played, and the PlayStation light bar's colour by level. It needs only the
/// input system, which may be missing (then nothing is sent).
/// </summary>
public sealed class PadFeedback
{
    // A pad left running would buzz on if the game stopped calling; the game's own stop comes first.
    private const float RumbleSafetySeconds = 0.5f;

    private readonly InputSystem? input;
    private readonly Action hapticTick;
    private double requestedAt;

    public PadFeedback(InputSystem? input, Action hapticTick)
    {
        this.input = input;
        this.hapticTick = hapticTick;
    }

    /// <summary>Engine clock seconds at which the running rumble stops; 0 = no timed rumble.</summary>
    public double StopAt { get; private set; }

    /// <summary>The level whose colour the light bar shows, after clamping.</summary>
    public int Level { get; private set; }

    /// <summary>Rumbles the current pad (a newer rumble replaces a running one), or ticks the phone when no pad is played.</summary>
    public void Vibrate(float low, float high, float seconds, bool padPlayed, double now)
    {
        if (!padPlayed)
        {
            hapticTick();
            return;
        }
        if (input is null || !input.GamepadConnected || input.CurrentGamepad is not { Connected: true } pad) return;
        seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        requestedAt = now;
        // 0 means "none", so a stop due at clock 0 is kept just above it.
        StopAt = Math.Max(now + seconds, 1e-9);
        input.SetRumble(pad, low, high, seconds + RumbleSafetySeconds);
    }

    /// <summary>
    /// Once a frame: a rumble ends on time. The clock stands still within a frame, so a rumble always
    /// lasts into the next frame, whatever order the behaviours update in.
    /// </summary>
    public void Frame(double now)
    {
        if (StopAt == 0 || StopAt > now || now <= requestedAt) return;
        StopAt = 0;
        if (input is null) return;
        var pads = input.Current.Gamepads;
        for (var i = 0; i < pads.Count; i++) input.SetRumble(pads[i], 0f, 0f, 0f);
    }

    /// <summary>Shows a level's colour (entry level - 1, clamped to the colours there are) on a PlayStation pad.</summary>
    public void ShowLevel(int level, Color[]? colors)
    {
        if (colors is null || colors.Length == 0)
        {
            Level = Math.Max(1, level);
            return;
        }
        Level = Math.Clamp(level, 1, colors.Length);
        if (input?.CurrentGamepad is { Family: GamepadFamily.PlayStation, Connected: true } pad)
            input.SetLightBar(pad, colors[Level - 1]);
    }
}
