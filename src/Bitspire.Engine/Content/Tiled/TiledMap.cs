using System.Numerics;

namespace Bitspire.Engine.Content.Tiled;

/// <summary>
/// A map in Tiled's JSON format. One tile is one world unit; world y points up, so the map's bottom
/// row sits at y 0.
/// </summary>
public sealed class TiledMap
{
    public int Width { get; init; }
    public int Height { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public IReadOnlyList<TiledLayer> Layers { get; init; } = [];
    public IReadOnlyList<TiledTileset> Tilesets { get; init; } = [];
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;

    /// <summary>Parts of the file that could not be read and were left out, each saying where.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];

    /// <summary>A map pixel position (y down from the top) in world units (y up from the bottom).</summary>
    public Vector2 ToWorld(Vector2 mapPixels) =>
        new(mapPixels.X / TileWidth, Height - mapPixels.Y / TileHeight);

    /// <summary>A map pixel length in world units.</summary>
    public Vector2 SizeToWorld(Vector2 mapPixels) => new(mapPixels.X / TileWidth, mapPixels.Y / TileHeight);

    /// <summary>The first layer with this name, searching inside groups; null if none.</summary>
    public TiledLayer? Layer(string name) => Find(Layers, name);

    private static TiledLayer? Find(IReadOnlyList<TiledLayer> layers, string name)
    {
        foreach (var layer in layers)
        {
            if (layer.Name == name) return layer;
            if (layer.Kind == TiledLayerKind.Group && Find(layer.Layers, name) is { } inner) return inner;
        }
        return null;
    }
}
