/*
 * Keeps only the last text set, in one field, so GetText returns null until SetText is called.
 */
using Bitspire.Engine.Services;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>A clipboard that lives in memory.</summary>
public sealed class HeadlessClipboard : IClipboard
{
    private string? _text;

    public string? GetText() => _text;

    public bool SetText(string text)
    {
        _text = text;
        return true;
    }
}
