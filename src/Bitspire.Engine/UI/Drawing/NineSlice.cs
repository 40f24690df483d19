using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// Draws a sprite into a box of any size in nine quads: corners at their own size, edges stretched
/// along one axis, the middle along both. Borders larger than the box shrink to fit it.
/// </summary>
public static class NineSlice
{
    public static void Draw(UiDrawQueue queue, Sprite sprite, UiBox box, Color color)
    {
        var border = sprite.Border;
        var src = sprite.Rect;
        if (border == default)
        {
            queue.Quad(sprite.Texture, src, box, color);
            return;
        }

        // Source bands, pixels: left, bottom, right, top of the sprite.
        int sl = (int)border.X, sb = (int)border.Y, sr = (int)border.Z, st = (int)border.W;
        float dl = sl, dr = sr, db = sb, dt = st;
        if (dl + dr > box.Width && dl + dr > 0)
        {
            var k = box.Width / (dl + dr);
            dl *= k;
            dr *= k;
        }
        if (db + dt > box.Height && db + dt > 0)
        {
            var k = box.Height / (db + dt);
            db *= k;
            dt *= k;
        }

        Span<float> dx = [box.X, box.X + dl, box.Right - dr, box.Right];
        Span<float> dy = [box.Y, box.Y + db, box.Top - dt, box.Top];
        // Texture rows run down from the top, so the bottom band is the sprite's last rows.
        Span<int> sx = [src.X, src.X + sl, src.X + src.Width - sr, src.X + src.Width];
        Span<int> sy = [src.Y + src.Height, src.Y + src.Height - sb, src.Y + st, src.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                var sw = sx[col + 1] - sx[col];
                var sh = sy[row] - sy[row + 1];
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                queue.Quad(sprite.Texture, new PixelRect(sx[col], sy[row + 1], sw, sh), new UiBox(dx[col], dy[row], w, h), color);
            }
        }
    }
}
