using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// Where an object is drawn when a moving body carries it. Physics steps at a fixed rate that rarely
/// matches the display's, so drawing the last step's pose would judder; instead the pose is blended
/// between the last two steps by the time left over (EngineTime.StepAlpha). Only the drawing moves:
/// transforms and bodies keep their true positions for game code.
/// </summary>
public static class StepInterpolation
{
    /// <summary>The drawn world position and rotation (degrees) of <paramref name="transform"/>.</summary>
    public static void DrawPose(Transform transform, out Vector2 position, out float rotationDegrees)
    {
        position = transform.Position2D;
        rotationDegrees = transform.Rotation;
        var obj = transform.SceneObject;
        if (obj.Scene is not { } scene) return;
        var body = obj.GetComponentInParent<PhysicsBody>();
        if (body is null || body.Kind == BodyKind.Static || body.Native is not { } native) return;

        var alpha = Math.Clamp(scene.Engine.Time.StepAlpha, 0f, 1f);
        var current = native.Position.ToNumerics();
        var drawnBody = Vector2.Lerp(body.PreviousPosition, current, alpha);
        var turn = (native.Rotation - body.PreviousRotation) * (alpha - 1f); // radians back from the current pose
        if (turn == 0f)
        {
            position += drawnBody - current;
            return;
        }
        // A child turns with its body about the body's origin.
        var (sin, cos) = MathF.SinCos(turn);
        var offset = position - current;
        position = drawnBody + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        rotationDegrees += turn * AetherConversions.RadiansToDegrees;
    }
}
