using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level;

/// <summary>
/// One background layer behind the tower, scrolling slower than the camera. Each level's band of the
/// tower shows its own picture; the picture moves <see cref="Follow"/> as far on screen as the world
/// does, so a far layer (small follow) seems farther away than a near one.
/// </summary>
public sealed class ParallaxLayer : Component, IDrawable
{
    /// <summary>Pixels per world unit of the pictures: they are drawn pixel for pixel.</summary>
    private const float PixelsPerUnit = 16f;

    private readonly List<Band> _bands = new();

    /// <summary>Share of the camera's motion the layer shows: 0 never moves, 1 moves with the world.</summary>
    public float Follow { get; set; } = 0.25f;

    /// <summary>Repeat the picture up its band (a sky), or show it once at the band's foot (a skyline).</summary>
    public bool Repeat { get; set; } = true;

    public int SortingLayer { get; set; }
    public int Order { get; set; }
    public Color Tint { get; set; } = Color.White;

    private readonly record struct Band(float Bottom, float Top, Texture Picture);

    /// <summary>A level's stretch of the tower (world y) and the picture behind it; bands are added bottom up.</summary>
    public void AddBand(float bottom, float top, Texture picture)
    {
        if (top > bottom && picture.Width > 0 && picture.Height > 0) _bands.Add(new Band(bottom, top, picture));
    }

    public void Draw(IDrawQueue queue)
    {
        if (_bands.Count == 0 || Camera.MainOf(Scene) is not { } camera) return;
        var centre = camera.Transform.Position2D;
        var viewBottom = camera.ViewportToWorld(Vector2.Zero).Y;
        var viewTop = camera.ViewportToWorld(Vector2.One).Y;
        for (var i = 0; i < _bands.Count; i++)
        {
            var band = _bands[i];
            // The top band reaches up forever, so the sky above the tower is never bare.
            var top = i == _bands.Count - 1 ? float.MaxValue : _bands[i + 1].Bottom;
            if (top <= viewBottom || band.Bottom >= viewTop) continue;
            DrawBand(queue, band.Picture, band.Bottom, MathF.Max(band.Bottom, viewBottom), MathF.Min(top, viewTop), centre);
        }
    }

    /// <summary>
    /// A band's edges are part of the world; its picture is not. The picture's foot sits on the band's
    /// foot when the view's bottom does, and from there moves only <see cref="Follow"/> as far on
    /// screen as the camera moves.
    /// </summary>
    private void DrawBand(IDrawQueue queue, Texture picture, float bandBottom, float from, float to, Vector2 camera)
    {
        var size = new Vector2(picture.Width, picture.Height) / PixelsPerUnit;
        var lag = 1f - Follow;
        var foot = bandBottom + (camera.Y - bandBottom - size.Y / 2) * lag;
        var first = Repeat ? MathF.Floor((from - foot) / size.Y) : 0f;
        var left = -size.X / 2 + camera.X * lag;
        for (var copyBottom = foot + first * size.Y; copyBottom < to; copyBottom += size.Y)
        {
            // Whole pixels of the picture, cut where the band or the view ends.
            var lowPixel = (int)MathF.Floor((MathF.Max(copyBottom, from) - copyBottom) * PixelsPerUnit);
            var highPixel = Math.Min(picture.Height, (int)MathF.Ceiling((MathF.Min(copyBottom + size.Y, to) - copyBottom) * PixelsPerUnit));
            if (highPixel > lowPixel)
            {
                queue.Add(new SpriteDraw
                {
                    Texture = picture,
                    // Texture rows run down from the picture's top.
                    Source = new PixelRect(0, picture.Height - highPixel, picture.Width, highPixel - lowPixel),
                    Position = new Vector2(left, copyBottom + lowPixel / PixelsPerUnit),
                    Size = new Vector2(size.X, (highPixel - lowPixel) / PixelsPerUnit),
                    Pivot = Vector2.Zero,
                    Color = Tint,
                    Space = DrawSpace.World,
                    SortingLayer = SortingLayer,
                    Order = Order,
                });
            }
            if (!Repeat) break;
        }
    }
}
