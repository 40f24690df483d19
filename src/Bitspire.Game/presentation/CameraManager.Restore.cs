using System.Numerics;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Presentation;

public sealed partial class CameraManager
{
    /// <summary>A continued run puts the camera back where it was saved; the start-up limits apply after.</summary>
    private void RestoreCamera()
    {
        if (!RunState.TryReadCamera(out var saved)) return;
        if (float.IsFinite(saved.X) && float.IsFinite(saved.Y)) Transform.Position = new Vector3(saved.X, saved.Y, zDist);
    }
}
