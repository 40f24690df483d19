using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Player;

namespace Bitspire.Game.Level;

/// <summary>
/// A bare trigger area that angers the robot when it comes in moving down or level (a fall that
/// undoes the climb); coming in on the way up leaves it calm. The mood lasts until the robot rests.
/// </summary>
public sealed class ALTF4TriggerLogic : Behaviour
{
    protected override void OnTriggerEnter(TriggerContact other)
    {
        if (!other.Other.CompareTag("Player") || other.OtherBody is not { } body) return;
        if (body.Velocity.Y > 0f) return;
        if (other.Other.GetComponent<PlayerLogic>() is { } logic) logic.angry = true;
    }
}
