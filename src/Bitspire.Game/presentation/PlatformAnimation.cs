using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Presentation;

/// <summary>
/// A platform's colour pulses between a lighter and a darker shade of its own, turning exactly at the
/// ends; the alpha is left to whatever else fades the platform.
/// </summary>
public sealed class PlatformAnimation : Behaviour
{
    public float fadeSpeed = 1f;
    public float lightAmount = 0.1f, darkAmount = 0.1f;

    public float lerpAmount;
    public bool lerpLoop;
    public Color darkerColor, lighterColor;
    private SpriteRenderer? spriteRenderer;

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) return;
        var c = spriteRenderer.Color;
        lighterColor = new Color(c.R + lightAmount, c.G + lightAmount, c.B + lightAmount, 1f);
        darkerColor = new Color(c.R - darkAmount, c.G - darkAmount, c.B - darkAmount, 1f);
    }

    protected override void OnFrame()
    {
        if (spriteRenderer is null) return;
        lerpAmount += (lerpLoop ? -1f : 1f) * Time.FrameTime * fadeSpeed;
        if (lerpAmount >= 1f || lerpAmount <= 0f)
        {
            lerpLoop = !lerpLoop;
            lerpAmount = Math.Clamp(lerpAmount, 0f, 1f);
        }
        var alpha = spriteRenderer.Color.A;
        spriteRenderer.Color = Color.Lerp(lighterColor.WithAlpha(alpha), darkerColor.WithAlpha(alpha), lerpAmount);
    }
}
