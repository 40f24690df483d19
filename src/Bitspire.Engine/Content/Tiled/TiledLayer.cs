namespace Bitspire.Engine.Content.Tiled;

public enum TiledLayerKind
{
    Tiles,
    Objects,
    Image,
    Group,
}

/// <summary>A layer of the map; tile layers hold global tile ids row by row from the top, 0 = empty.</summary>
public sealed class TiledLayer
{
    public string Name { get; init; } = "";
    public TiledLayerKind Kind { get; init; }
    public bool Visible { get; init; } = true;
    public float Opacity { get; init; } = 1f;
    public int Width { get; init; }
    public int Height { get; init; }
    public float OffsetX { get; init; }
    public float OffsetY { get; init; }

    /// <summary>Tile ids with Tiled's flip flags masked off.</summary>
    public int[] Tiles { get; init; } = [];

    public IReadOnlyList<TiledObject> Objects { get; init; } = [];
    public IReadOnlyList<TiledLayer> Layers { get; init; } = [];
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;

    /// <summary>The tile id at a cell (row 0 at the top), 0 outside the layer.</summary>
    public int TileAt(int column, int row) =>
        column < 0 || row < 0 || column >= Width || row >= Height ? 0 : Tiles[row * Width + column];
}
