using Bitspire.Engine.Core;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Presentation;

/// <summary>
/// The reset button's first-time call: until a checkpoint reset has ever been made, its icon pulses
/// between dim and bright whenever the button shows, so a new player notices it. After the first reset
/// it sits still.
/// </summary>
public sealed class ResetButtonAnim : Behaviour
{
    private const float PulsesPerSecond = 1.5f;
    private const float DimAlpha = 0.45f;

    /// <summary>The icon that pulses.</summary>
    public UiGraphic? icon;

    /// <summary>No checkpoint reset has been made yet: the first-time pulse plays.</summary>
    public bool FirstReset { get; private set; }

    private float phase;

    protected override void OnEnabled()
    {
        FirstReset = !SaveKeys.HasReset.Get();
        phase = 0;
        Show(1f);
    }

    protected override void OnFrame()
    {
        if (!FirstReset) return;
        if (SaveKeys.HasReset.Get())
        {
            FirstReset = false;
            Show(1f);
            return;
        }
        phase = (phase + Time.FrameTime * PulsesPerSecond) % 1f;
        // A triangle wave: bright at the start of each pulse, dim half-way.
        var t = MathF.Abs(phase * 2f - 1f);
        Show(DimAlpha + (1f - DimAlpha) * t);
    }

    private void Show(float alpha)
    {
        if (icon is not null) icon.color = icon.color.WithAlpha(alpha);
    }
}
