namespace Bitspire.Engine.Input;

public enum InputActionType
{
    /// <summary>Pressed or not; analog controls count as pressed past the press point.</summary>
    Button,

    /// <summary>A direction such as a stick or four keys.</summary>
    Vector2,
}
