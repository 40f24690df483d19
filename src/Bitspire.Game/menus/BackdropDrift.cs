using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Menus;

/// <summary>
/// Slides a backdrop layer sideways for ever: the layer is drawn two images wide, so after one image
/// width it is back where it started. Placed on whole pixels, so the art never shimmers.
/// </summary>
public sealed class BackdropDrift : Behaviour
{
    /// <summary>World units per second, leftwards; the far layer drifts slower than the near one.</summary>
    public float speed = 0.1f;

    /// <summary>The width of one image in world units: the drift wraps after it.</summary>
    public float period = 30f;

    public float pixelsPerUnit = 16f;

    private float _travelled;

    protected override void OnFrame()
    {
        if (period <= 0) return;
        _travelled = (_travelled + speed * Time.FrameTime) % period;
        var x = period * 0.5f - _travelled;
        var p = Transform.Position;
        Transform.Position = new Vector3(MathF.Round(x * pixelsPerUnit) / pixelsPerUnit, p.Y, p.Z);
    }
}
