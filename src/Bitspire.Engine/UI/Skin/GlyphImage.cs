namespace Bitspire.Engine.UI;

/// <summary>
/// A button prompt: the glyph of a control for the controller family the scene's UI follows, drawn at
/// its own size in the middle of its box. Without a glyph in the skin it shows a small plain key.
/// </summary>
public sealed class GlyphImage : UiGraphic
{
    public UiGlyph glyph;

    /// <summary>Shows this family's glyph instead of the active one (a gallery of all families).</summary>
    public ControllerFamily? family;

    public override void DrawUi(UiDrawContext context, UiBox box)
    {
        var which = family ?? SceneObject.Scene?.Feature<UiScene>().ControllerFamily ?? ControllerFamily.KeyboardMouse;
        var sprite = context.Skin.Glyph(which, glyph);
        if (sprite is null)
        {
            var size = MathF.Min(10, MathF.Min(box.Width, box.Height));
            context.Queue.Sprite(context.Skin.button, new UiBox(MathF.Round(box.Center.X - size / 2), MathF.Round(box.Center.Y - size / 2), size, size), color);
            return;
        }
        var w = sprite.Rect.Width;
        var h = sprite.Rect.Height;
        context.Queue.Quad(sprite.Texture, sprite.Rect, new UiBox(MathF.Round(box.Center.X - w * 0.5f), MathF.Round(box.Center.Y - h * 0.5f), w, h), color);
    }
}
