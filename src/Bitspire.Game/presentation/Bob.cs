using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Presentation;

/// <summary>Floats its object gently up and down about where it was placed, in whole art pixels.</summary>
public sealed class Bob : Behaviour
{
    public float height = 0.1f;
    public float period = 1.5f;
    private Vector3 rest;

    protected override void OnCreate() => rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var phase = (float)(Time.Clock % period / period) * MathF.Tau;
        var y = MathF.Round(MathF.Sin(phase) * height * 16f) / 16f;
        var at = rest + new Vector3(0f, y, 0f);
        if (Transform.LocalPosition != at) Transform.LocalPosition = at;
    }
}
