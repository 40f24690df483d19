using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>One connected gamepad in one frame. Sticks have y up and the dead zone applied.</summary>
public sealed class GamepadState
{
    internal static readonly int ButtonCount = 16;

    internal readonly bool[] down = new bool[ButtonCount];
    internal readonly bool[] pressed = new bool[ButtonCount];
    internal readonly bool[] released = new bool[ButtonCount];

    internal GamepadState(int id, string name, GamepadFamily family)
    {
        Id = id;
        Name = name;
        Family = family;
    }

    public int Id { get; }
    public string Name { get; }
    public GamepadFamily Family { get; }
    public Vector2 LeftStick { get; internal set; }
    public Vector2 RightStick { get; internal set; }
    public float LeftTrigger { get; internal set; }
    public float RightTrigger { get; internal set; }

    /// <summary>False once the pad has been disconnected; a kept reference then reads as idle.</summary>
    public bool Connected { get; internal set; } = true;

    public bool IsDown(GamepadButton button) => Valid(button) && down[(int)button];
    public bool WasPressed(GamepadButton button) => Valid(button) && pressed[(int)button];
    public bool WasReleased(GamepadButton button) => Valid(button) && released[(int)button];

    /// <summary>A button went down this frame.</summary>
    public bool AnyPressed { get; internal set; }

    public override string ToString() => $"pad {Id} '{Name}' ({Family})";

    private static bool Valid(GamepadButton b) => (uint)b < (uint)ButtonCount;
}
