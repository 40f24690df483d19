using System.Numerics;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Presentation;

public sealed partial class CameraManager
{
    /// <summary>A continued run puts the camera back where it was saved; the start-up limits apply after.</summary>
    private void RestoreCamera()
    {
        if (!SaveStore.HasKey("CX") || !SaveStore.HasKey("CY") || SaveStore.GetInt("CurrentLevel", 0) <= 0) return;
        var x = SaveStore.GetFloat("CX", 0f);
        var y = SaveStore.GetFloat("CY", 0f);
        if (float.IsFinite(x) && float.IsFinite(y)) Transform.Position = new Vector3(x, y, zDist);
    }
}
