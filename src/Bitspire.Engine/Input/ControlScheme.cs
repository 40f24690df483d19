namespace Bitspire.Engine.Input;

/// <summary>The control-scheme names <see cref="PlayerInput.CurrentControlScheme"/> reports.</summary>
public static class ControlScheme
{
    public const string PC = "PC";
    public const string Touch = "Touch";
    public const string Xbox = "Xbox";
    public const string PlayStation = "PlayStation";
    public const string SwitchPro = "SwitchPro";

    /// <summary>The scheme of a pad family; pads of no known family play as Xbox pads.</summary>
    public static string ForFamily(GamepadFamily family) => family switch
    {
        GamepadFamily.PlayStation => PlayStation,
        GamepadFamily.SwitchPro => SwitchPro,
        _ => Xbox,
    };
}
