using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// A text label in its layout box, drawn by the scene's text renderer and cut to the box. A line too
/// wide for the box ends in "…" (or is cut, per <see cref="overflow"/>); a box shorter than one line
/// of the font is drawn as tall as the line, so capitals are never sliced off at the top.
/// </summary>
public sealed class UiText : UiGraphic, ITextDisplay
{
    private string _text = "";
    private PendingText _pending;

    public string text
    {
        get
        {
            if (_pending.IsPending) _text = _pending.Take();
            return _text;
        }
        set
        {
            _pending.Clear();
            _text = value ?? "";
        }
    }

    public UiTextAlign align = UiTextAlign.Center;
    public UiTextOverflow overflow = UiTextOverflow.Ellipsis;

    // The fitted text is kept until the text, the width or the renderer changes, so steady frames
    // measure nothing new and allocate nothing.
    private string _fittedFrom = "";
    private string _fitted = "";
    private int _fittedWidth = -1;
    private UiTextOverflow _fittedOverflow;
    private IUiTextRenderer? _fittedBy;

    public string Text
    {
        get => text;
        set => text = value;
    }

    public void SetText(ReadOnlySpan<char> chars) => _pending.Set(chars, _text);

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _pending.Unshare();
    }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>The text as last drawn: shortened with "…" when it did not fit.</summary>
    public string ShownText => _fitted;

    public override void DrawUi(UiDrawContext context, UiBox box)
    {
        if (color.A <= 0 || text.Length == 0) return;
        var renderer = context.Text;
        var pixels = box.ToPixels();
        var shown = Fitted(renderer, pixels.Width);
        if (shown.Length == 0) return;
        pixels = TallEnoughForOneLine(renderer, pixels);

        var queue = context.Queue;
        var outer = queue.HasClip;
        var outerClip = queue.ClipBox;
        var own = UiBox.FromPixels(pixels);
        queue.SetClip(true, outer ? outerClip.Intersect(own) : own);
        renderer.Draw(queue, shown, pixels, color, align);
        queue.SetClip(outer, outerClip);
    }

    private string Fitted(IUiTextRenderer renderer, int width)
    {
        if (width == _fittedWidth && overflow == _fittedOverflow && renderer == _fittedBy
            && (ReferenceEquals(text, _fittedFrom) || string.Equals(text, _fittedFrom, StringComparison.Ordinal)))
            return _fitted;
        _fitted = overflow == UiTextOverflow.Ellipsis ? TextFitter.Fit(renderer, text, width) : text;
        _fittedFrom = text;
        _fittedWidth = width;
        _fittedOverflow = overflow;
        _fittedBy = renderer;
        return _fitted;
    }

    // Grows a box shorter than the font's line away from the side the text is aligned to.
    private PixelRect TallEnoughForOneLine(IUiTextRenderer renderer, PixelRect box)
    {
        var line = (int)MathF.Ceiling(renderer.Measure(TextFitter.Ellipsis).Y);
        var extra = line - box.Height;
        if (extra <= 0) return box;
        var below = ((int)align / 3) switch
        {
            0 => extra,
            1 => extra / 2,
            _ => 0,
        };
        return new PixelRect(box.X, box.Y - below, box.Width, line);
    }
}
