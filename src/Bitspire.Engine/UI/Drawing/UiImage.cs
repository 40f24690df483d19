using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// A sprite (nine-sliced when it has a border) or, without one, a flat colour box. As the target of a
/// selectable it takes the sprite and tint of the selectable's state. Fade screens are full-screen
/// images whose alpha is raised; with <see cref="UiGraphic.blocksPointer"/> they stop clicks.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? sprite;

    /// <summary>Draw the sprite at its own pixel size centred in the box (glyphs, check marks).</summary>
    public bool nativeSize;

    /// <summary>The selectable whose state picks this image's look; set when that selectable goes live.</summary>
    internal Selectable? lookSource;

    public UiImage() => blocksPointer = true;

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public override void DrawUi(UiDrawContext context, UiBox box)
    {
        var drawn = sprite;
        var tint = color;
        if (lookSource is { } source)
        {
            var state = source.State;
            drawn = source.looks.SpriteFor(state) ?? sprite;
            tint = color * source.looks.TintFor(state);
        }
        if (drawn is null)
        {
            context.Queue.Solid(box, tint);
            return;
        }
        if (nativeSize)
        {
            var w = drawn.Rect.Width;
            var h = drawn.Rect.Height;
            var x = MathF.Round(box.Center.X - w * 0.5f);
            var y = MathF.Round(box.Center.Y - h * 0.5f);
            context.Queue.Quad(drawn.Texture, drawn.Rect, new UiBox(x, y, w, h), tint);
            return;
        }
        context.Queue.Sprite(drawn, box, tint);
    }
}
