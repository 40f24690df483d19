using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level;

/// <summary>
/// Draws the tower's tiles. They never change, so they are painted once into bands of
/// <see cref="BandRows"/> rows (<see cref="TileBands"/>), and a frame draws only the bands the main
/// camera can see: one quad per band instead of one per tile.
/// </summary>
public sealed class TowerTileRenderer : Component, IDrawable
{
    /// <summary>Rows of tiles per painted band: a band is a texture of the tower's width and this height.</summary>
    public const int BandRows = 16;

    private TileBands _bands = TileBands.Empty;

    public int SortingLayer { get; set; }
    public int Order { get; set; }
    public Color Tint { get; set; } = Color.White;

    /// <summary>Number of painted bands (for tests and the benchmark's report).</summary>
    public int BandCount => _bands.Count;

    /// <summary>Takes the chosen tiles (row 0 at the bottom) and paints them into their bands.</summary>
    public void SetTiles(Sprite?[] tiles, int columns, int rows) => _bands = TileBands.Paint(tiles, columns, rows, BandRows);

    public void Draw(IDrawQueue queue)
    {
        if (_bands.Count == 0) return;
        var origin = Transform.Position2D;
        var (first, last) = VisibleRows(origin);
        for (var band = Math.Max(0, first / BandRows); band < _bands.Count && band * BandRows <= last; band++)
        {
            var texture = _bands[band];
            var rows = _bands.RowsOf(band);
            queue.Add(new SpriteDraw
            {
                Texture = texture,
                Source = new PixelRect(0, 0, texture.Width, texture.Height),
                Position = origin + new Vector2(0, band * BandRows),
                Size = new Vector2(_bands.Columns, rows),
                Pivot = Vector2.Zero,
                Color = Tint,
                Space = DrawSpace.World,
                SortingLayer = SortingLayer,
                Order = Order,
            });
        }
    }

    private (int First, int Last) VisibleRows(Vector2 origin)
    {
        if (Camera.MainOf(Scene) is not { } camera) return (0, int.MaxValue);
        var bottom = camera.ViewportToWorld(Vector2.Zero).Y - origin.Y;
        var top = camera.ViewportToWorld(Vector2.One).Y - origin.Y;
        return ((int)MathF.Floor(bottom) - 1, (int)MathF.Ceiling(top) + 1);
    }
}
