namespace Bitspire.Engine.Services;

/// <summary>The system clipboard, text only.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    /// <summary>Returns false when the text could not be placed.</summary>
    bool SetText(string text);
}
