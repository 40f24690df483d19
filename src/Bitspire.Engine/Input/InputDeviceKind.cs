namespace Bitspire.Engine.Input;

/// <summary>Names of the device kinds <see cref="InputSystem.LastDeviceKind"/> reports.</summary>
public static class InputDeviceKind
{
    public const string None = "None";
    public const string Keyboard = "Keyboard";
    public const string Mouse = "Mouse";
    public const string Touch = "Touch";
    public const string Gamepad = "Gamepad";
}
