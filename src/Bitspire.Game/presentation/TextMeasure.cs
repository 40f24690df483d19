using System.Numerics;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Game.Presentation;

/// <summary>Measures text as an unwrapped label lays it out, reusing its buffers between calls.</summary>
public sealed class TextMeasure
{
    private readonly RichTextParser parser = new();
    private readonly RichText rich = new();
    private readonly TextLayout layout = new() { Wrap = false };

    /// <summary>The size of the text in text pixels.</summary>
    public Vector2 Size(string text, PixelFont font)
    {
        parser.Parse(text, rich);
        layout.Width = 0;
        layout.Height = 0;
        layout.Build(rich, font);
        return new Vector2(layout.MeasuredWidth, layout.MeasuredHeight);
    }
}
