namespace Bitspire.Engine.Input;

public enum InputActionPhase
{
    /// <summary>Enabled and not actuated.</summary>
    Waiting,

    /// <summary>Actuation began this frame (reported together with the first Performed).</summary>
    Started,

    /// <summary>Actuated: a button is down, or a direction is non-zero.</summary>
    Performed,

    /// <summary>Actuation ended, or the action was disabled while actuated.</summary>
    Canceled,

    Disabled,
}
