namespace Bitspire.Engine.Rendering;

/// <summary>Anything that shows a line of text with a fade: world labels and UI labels alike.</summary>
public interface ITextDisplay
{
    string Text { get; set; }

    /// <summary>
    /// Sets the text from characters, for text rebuilt every frame: a display keeps them and makes the
    /// string only when it is read or drawn, so keeping a hidden display current allocates nothing.
    /// </summary>
    void SetText(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(Text)) Text = text.ToString();
    }

    /// <summary>Opacity 0..1, the colour otherwise kept.</summary>
    float Alpha { get; set; }

    /// <summary>Shows or hides the display's object.</summary>
    bool Visible { get; set; }
}
