namespace Bitspire.Engine.Input;

/// <summary>What kind of control a press is on.</summary>
public enum InputPressKind
{
    Key,
    MouseButton,
    Finger,
    PadButton,
}
