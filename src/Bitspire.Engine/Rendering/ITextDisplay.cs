namespace Bitspire.Engine.Rendering;

/// <summary>Anything that shows a line of text with a fade: world labels and UI labels alike.</summary>
public interface ITextDisplay
{
    string Text { get; set; }

    /// <summary>Opacity 0..1, the colour otherwise kept.</summary>
    float Alpha { get; set; }

    /// <summary>Shows or hides the display's object.</summary>
    bool Visible { get; set; }
}
