using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>The shape of a canvas's fade and slide in and out.</summary>
public static class UiTransition
{
    /// <summary>How far through a transition of <paramref name="seconds"/> begun at <paramref name="since"/> seconds ago, eased (0..1).</summary>
    public static float Progress(double since, float seconds)
    {
        if (seconds <= 0) return 1f;
        var t = (float)Math.Clamp(since / seconds, 0, 1);
        return t * t * (3f - 2f * t); // smooth at both ends
    }

    /// <summary>Moves a screen-space draw, and its clip rectangle with it, by whole pixels.</summary>
    public static void Move(ref SpriteDraw draw, Vector2 offset)
    {
        draw.Position += offset;
        if (draw.Clip is { } c) draw.Clip = new PixelRect(c.X + (int)offset.X, c.Y + (int)offset.Y, c.Width, c.Height);
    }
}
