using System.Numerics;

namespace Bitspire.Game.Persistence;

/// <summary>
/// What a saved run state may hold and still be played: a place inside the tower, speeds the game can
/// produce itself. A save that holds more (damaged, edited, or from a build with a fault) is replaced
/// where it is wrong instead of being trusted: a speed of 3e38 turns the physics into NaN and its
/// time-of-impact solver then never returns.
/// </summary>
public readonly record struct RunStateLimits(Vector2 TowerMin, Vector2 TowerMax, float MaxSpeed, float MaxRise)
{
    /// <summary>
    /// The fastest any body can move in the physics: the solver moves a body at most 2 units per step
    /// (Aether's MaxTranslation), whatever its velocity says.
    /// </summary>
    public static float PhysicsSpeedLimit(float physicsStep) => 2f / physicsStep;

    public bool Contains(Vector2 place) =>
        place.X >= TowerMin.X && place.X <= TowerMax.X && place.Y >= TowerMin.Y && place.Y <= TowerMax.Y;

    /// <summary>Finite and within what the physics can move a body (the rise cap is checked apart).</summary>
    public bool IsPlayableVelocity(Vector2 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && MathF.Abs(v.X) <= MaxSpeed && MathF.Abs(v.Y) <= MaxSpeed;
}
