namespace Bitspire.Engine.Input;

/// <summary>Which kind of controller a gamepad is, for button glyphs and control-scheme names.</summary>
public enum GamepadFamily
{
    Xbox,
    PlayStation,
    SwitchPro,
    Other,
}
