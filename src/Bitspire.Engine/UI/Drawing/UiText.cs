using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// A text label in its layout box, drawn by the scene's text renderer and cut to the box, so text
/// too long for its button is clipped rather than spilling out.
/// </summary>
public sealed class UiText : UiGraphic, ITextDisplay
{
    public string text = "";
    public UiTextAlign align = UiTextAlign.Center;

    public string Text
    {
        get => text;
        set => text = value ?? "";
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

    public override void DrawUi(UiDrawContext context, UiBox box)
    {
        if (text.Length == 0 || color.A <= 0) return;
        var queue = context.Queue;
        var outer = queue.HasClip;
        var outerClip = queue.ClipBox;
        queue.SetClip(true, outer ? outerClip.Intersect(box) : box);
        context.Text.Draw(queue, text, box.ToPixels(), color, align);
        queue.SetClip(outer, outerClip);
    }
}
