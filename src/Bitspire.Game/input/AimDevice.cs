namespace Bitspire.Game.Input;

/// <summary>What steers the aim: a pad's sticks, fingers (or the mouse standing in for one), or the plain mouse.</summary>
public enum AimDevice
{
    Stick,
    Touch,
    Mouse,
}
