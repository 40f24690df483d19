namespace Bitspire.Engine.Input;

/// <summary>Gamepad buttons by position: South is A on Xbox, Cross on PlayStation, B on Switch.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Guide,
    Touchpad,

    /// <summary>The same button as <see cref="Back"/> (Share, Minus, View).</summary>
    Select = Back,
}
