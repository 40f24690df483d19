namespace Bitspire.Engine.UI;

/// <summary>A control the UI shows a prompt for; its picture depends on the controller family.</summary>
public enum UiGlyph
{
    Submit,
    Cancel,
    Pause,
    Navigate,
    Reset,
}
