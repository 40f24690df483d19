using System.Numerics;

namespace Bitspire.Engine.Content.Tiled;

/// <summary>The shape an object in an object layer has.</summary>
public enum TiledShape
{
    Rectangle,
    Point,
    Ellipse,
    Polygon,
    Polyline,
    Tile,
}

/// <summary>
/// One object of an object layer, in the map's pixel coordinates (x right, y down, from the map's
/// top-left); <see cref="TiledMap.ToWorld(Vector2)"/> turns them into world units.
/// </summary>
public sealed class TiledObject
{
    public int Id { get; init; }
    public string Name { get; init; } = "";

    /// <summary>The object's class (Tiled 1.9+ "type" or "class").</summary>
    public string Type { get; init; } = "";

    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float Rotation { get; init; }
    public bool Visible { get; init; } = true;
    public TiledShape Shape { get; init; }

    /// <summary>Polygon or polyline points relative to (X, Y); empty for other shapes.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    public int Gid { get; init; }
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
}
