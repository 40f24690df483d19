using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// How UI labels measure and draw their text (an engine service; the pixel font plugs in here).
/// Boxes are canvas pixels, bottom-left origin. The UI clips whatever is drawn to the label's box,
/// so a renderer need not clip itself.
/// </summary>
public interface IUiTextRenderer
{
    /// <summary>Width and height in pixels the text takes unwrapped.</summary>
    Vector2 Measure(string text);

    void Draw(IDrawQueue queue, string text, PixelRect box, Color color, UiTextAlign align);
}
