namespace Bitspire.Engine.UI;

/// <summary>The kind of controller whose button glyphs the UI shows.</summary>
public enum ControllerFamily
{
    KeyboardMouse,
    Touch,
    Xbox,
    PlayStation,
    SwitchPro,
}
