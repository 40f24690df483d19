namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// A stretch of rich text with one style: characters of the source (by index, so nothing is copied), an
/// inline sprite, or a line break. A null colour means the label's own colour.
/// </summary>
public readonly record struct RichRun(RichRunKind Kind, int Start, int Length, TextStyle Style, Color? Color, Sprite? Sprite = null);
