using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Video;

/// <summary>
/// Shows a video player's picture in its layout box, fitted whole and centred (black bars where the
/// shapes differ), and black while there is no picture yet.
/// </summary>
public sealed class VideoScreen : UiGraphic
{
    public VideoPlayer? player;

    public VideoScreen() => color = Color.White;

    public override void DrawUi(UiDrawContext context, UiBox box)
    {
        context.Queue.Solid(box, Color.Black);
        if (player is not { IsPrepared: true, Texture: { } texture }) return;
        var scale = MathF.Min(box.Width / texture.Width, box.Height / texture.Height);
        var w = texture.Width * scale;
        var h = texture.Height * scale;
        var fitted = new UiBox(box.Center.X - w * 0.5f, box.Center.Y - h * 0.5f, w, h);
        context.Queue.Quad(texture, new PixelRect(0, 0, texture.Width, texture.Height), fitted, color);
    }
}
