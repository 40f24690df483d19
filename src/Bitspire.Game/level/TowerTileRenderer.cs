using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level;

/// <summary>Draws the tower's tiles that the main camera can see; the tiles are chosen once.</summary>
public sealed class TowerTileRenderer : Component, IDrawable
{
    private Sprite?[] _tiles = [];
    private int _columns;
    private int _rows;

    public int SortingLayer { get; set; }
    public int Order { get; set; }
    public Color Tint { get; set; } = Color.White;

    public void SetTiles(Sprite?[] tiles, int columns, int rows)
    {
        _tiles = tiles;
        _columns = columns;
        _rows = rows;
    }

    public void Draw(IDrawQueue queue)
    {
        var origin = Transform.Position2D;
        var (first, last) = VisibleRows(origin);
        for (var row = first; row <= last; row++)
        for (var column = 0; column < _columns; column++)
        {
            var sprite = _tiles[row * _columns + column];
            if (sprite is null) continue;
            queue.Add(new SpriteDraw
            {
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Position = origin + new Vector2(column, row),
                Size = Vector2.One,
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
        if (Camera.MainOf(Scene) is not { } camera) return (0, _rows - 1);
        var bottom = camera.ViewportToWorld(Vector2.Zero).Y - origin.Y;
        var top = camera.ViewportToWorld(Vector2.One).Y - origin.Y;
        return (Math.Max(0, (int)MathF.Floor(bottom) - 1), Math.Min(_rows - 1, (int)MathF.Ceiling(top) + 1));
    }
}
