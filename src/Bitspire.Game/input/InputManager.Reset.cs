using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Physics;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Input;

/// <summary>The checkpoint reset: the robot's own rule says when and where; input asks it.</summary>
public sealed partial class InputManager
{
    public void ResetPlayerPos(InputActionContext context)
    {
        if (!context.Performed) return;
        ResetPlayer();
    }

    /// <summary>Back to the checkpoint of the highest level reached (8 at most), in KiloByte only and only from a lower level.</summary>
    public void ResetPlayer()
    {
        if (!playerLogic.CanResetToCheckpoint || !Accepts(InputUse.CheckpointReset)) return;

        var k = Math.Clamp(playerLogic.GetCurrentLevel(), 2, 8);
        if (k - 2 >= checkpoints.Length)
        {
            Engine.Log.Warning($"there is no checkpoint for level {k}; the robot stays where it is");
            return;
        }
        Transform.Position = checkpoints[k - 2];
        RememberPosition();
        if (GetComponent<PhysicsBody>() is { } body) body.Velocity = Vector2.Zero;
        SaveKeys.HasReset.Set(true);
        playerLogic.playAudio(resetSound, maxVolume);
    }
}
