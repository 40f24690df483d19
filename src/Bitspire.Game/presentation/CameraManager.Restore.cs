using System.Numerics;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Presentation;

public sealed partial class CameraManager
{
    /// <summary>
    /// A continued run puts the camera back where it was saved; the start-up limits apply after. A saved
    /// place outside the world (a damaged save: 3e38 would make every limit infinite) is logged and the
    /// camera starts where the scene puts it, and then on the robot.
    /// </summary>
    private void RestoreCamera()
    {
        if (!RunState.TryReadCamera(out var saved)) return;
        if (IsInWorld(saved)) Transform.Position = new Vector3(saved.X, saved.Y, zDist);
        else Engine.Log.Warning($"the saved camera place ({saved.X}, {saved.Y}) is outside the world; the camera starts on the robot");
    }

    // A view's width of slack on each side: the camera's own limits bring a place near the edge back.
    private bool IsInWorld(Vector2 place) =>
        float.IsFinite(place.X) && float.IsFinite(place.Y) &&
        MathF.Abs(place.X) <= 2 * worldWidth && place.Y >= -2 * worldWidth && place.Y <= worldTop + 2 * worldWidth;
}
