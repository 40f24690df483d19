using System.Numerics;

namespace Bitspire.Game.Input;

/// <summary>What one frame of aiming asks for: a launch, the aim drawn (or not), haptic ticks.</summary>
public struct AimOutcome
{
    public bool Launched;

    /// <summary>The launch vector: opposite to the drag.</summary>
    public Vector2 Launch;

    /// <summary>The aim shows this frame: its origin marker and circle.</summary>
    public bool Shown;

    /// <summary>The line and its head show too (there is a direction to show).</summary>
    public bool LineShown;

    /// <summary>The origin in world units, and the aim from it, clamped to the longest aim.</summary>
    public Vector2 Origin;
    public Vector2 Aim;

    /// <summary>Haptic ticks for a finger crossing the cancel radius (0 or 1).</summary>
    public int Ticks;
}
