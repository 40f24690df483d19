namespace Bitspire.Engine.UI;

/// <summary>The scroll bar of a scroll view: a track with a thumb sized by how much of the content shows.</summary>
public sealed class ScrollBarGraphic : UiGraphic
{
    public ScrollView? view;

    public override void DrawUi(UiDrawContext context, UiBox box)
    {
        if (view?.viewport is not { } viewport || view.content is not { } content) return;
        var contentHeight = content.Box.Height;
        if (view.MaxScroll <= 0 || contentHeight <= 0) return;
        context.Queue.Sprite(context.Skin.scrollTrack, box, color);
        var thumbHeight = MathF.Max(6, MathF.Round(box.Height * viewport.Box.Height / contentHeight));
        var travel = box.Height - thumbHeight;
        var y = MathF.Round(box.Y + travel * view.verticalNormalizedPosition);
        context.Queue.Sprite(context.Skin.scrollThumb, new UiBox(box.X, y, box.Width, thumbHeight), color);
    }
}
