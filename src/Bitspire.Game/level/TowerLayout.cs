using System.Numerics;
using Bitspire.Engine.Content.Tiled;

namespace Bitspire.Game.Level;

/// <summary>A level's area of the tower in world units, with its number and banner name.</summary>
public sealed record LevelArea(int Number, string Name, Vector2 Center, Vector2 Size);

/// <summary>
/// What the tower map says, in world units: which cells are solid (and how they look), the merged
/// outlines the ground collides with, the start, the level areas and the checkpoints. Read once from
/// the map; the scene set-up turns it into objects.
/// </summary>
public sealed class TowerLayout
{
    public const string SolidLayer = "Solid";
    public const string LevelLayer = "Level";

    /// <summary>The tower's numbered levels; level areas and checkpoints are numbered within them.</summary>
    public const int LevelCount = 10;

    /// <summary>Tile ids of the solid layer: 1 walls and ground, 2 platforms.</summary>
    public enum Cell : byte { Air = 0, Ground = 1, Platform = 2 }

    private readonly Cell[] _cells;

    private TowerLayout(int columns, int rows, Cell[] cells)
    {
        Columns = columns;
        Rows = rows;
        _cells = cells;
    }

    public int Columns { get; }
    public int Rows { get; }
    public Vector2 PlayerStart { get; private set; }
    public IReadOnlyList<LevelArea> Levels { get; private set; } = [];

    /// <summary>Checkpoints by index; a missing index holds the player start.</summary>
    public IReadOnlyList<Vector2> Checkpoints { get; private set; } = [];

    public IReadOnlyList<Vector2[]> Outlines { get; private set; } = [];

    /// <summary>The cell at (column, row), row 0 at the bottom; outside the map counts as air.</summary>
    public Cell At(int column, int row) =>
        column < 0 || row < 0 || column >= Columns || row >= Rows ? Cell.Air : _cells[row * Columns + column];

    public bool IsSolid(int column, int row) => At(column, row) != Cell.Air;

    /// <summary>Builds the layout; problems in the map are reported and the rest is still used.</summary>
    public static TowerLayout From(TiledMap map, Action<string> problem)
    {
        var cells = new Cell[map.Width * map.Height];
        if (map.Layer(SolidLayer) is { Kind: TiledLayerKind.Tiles } solid)
        {
            for (var row = 0; row < map.Height; row++)
            for (var column = 0; column < map.Width; column++)
            {
                // Tiled counts rows from the top; the world counts them from the bottom.
                var id = solid.TileAt(column, map.Height - 1 - row);
                cells[row * map.Width + column] = id switch { 0 => Cell.Air, 2 => Cell.Platform, _ => Cell.Ground };
            }
        }
        else
        {
            problem($"the map has no tile layer '{SolidLayer}'; the tower has no ground");
        }

        var layout = new TowerLayout(map.Width, map.Height, cells);
        layout.Outlines = TileOutlines.Trace(map.Width, map.Height, layout.IsSolid);
        layout.ReadObjects(map, problem);
        return layout;
    }

    /// <summary>Why the robot cannot be put at a point: outside the map or inside the ground; null when it can.</summary>
    private string? PlaceProblem(Vector2 at)
    {
        if (!(at.X >= 0 && at.X <= Columns && at.Y >= 0 && at.Y <= Rows)) return $"lies outside the map at {at}";
        return IsSolid((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y)) ? $"lies inside the ground at {at}" : null;
    }

    /// <summary>The first free cell above the ground in the middle column, as a start for a map that names none.</summary>
    private Vector2 GroundInTheMiddle()
    {
        var column = Columns / 2;
        for (var row = 1; row < Rows; row++)
            if (IsSolid(column, row - 1) && !IsSolid(column, row)) return new Vector2(column + 0.5f, row + 0.5f);
        return new Vector2(column + 0.5f, 1.5f);
    }

    private void ReadObjects(TiledMap map, Action<string> problem)
    {
        var levels = new List<LevelArea>();
        var checkpoints = new SortedDictionary<int, Vector2>();
        var start = (Vector2?)null;
        var objects = map.Layer(LevelLayer)?.Objects ?? [];
        foreach (var o in objects)
        {
            var at = map.ToWorld(new Vector2(o.X, o.Y));
            switch (o.Type)
            {
                case "PlayerStart":
                    if (PlaceProblem(at) is { } misplaced) problem($"the PlayerStart (object {o.Id}) {misplaced}; left out");
                    else start = at;
                    break;
                case "LevelArea":
                    var size = map.SizeToWorld(new Vector2(o.Width, o.Height));
                    var number = o.Properties.GetInt("level");
                    if (number is <= 0 or > LevelCount || size.X <= 0 || size.Y <= 0)
                    {
                        problem($"level area '{o.Name}' (object {o.Id}) needs a 'level' from 1 to {LevelCount} and a size; left out");
                        break;
                    }
                    // Tiled places rectangles by their top-left corner. Only the part inside the map counts.
                    var low = Vector2.Max(new Vector2(at.X, at.Y - size.Y), Vector2.Zero);
                    var high = Vector2.Min(new Vector2(at.X + size.X, at.Y), new Vector2(Columns, Rows));
                    if (!(high.X > low.X && high.Y > low.Y))
                    {
                        problem($"level area '{o.Name}' (object {o.Id}) lies outside the map; left out");
                        break;
                    }
                    levels.Add(new LevelArea(number, o.Properties.GetString("levelName", o.Name) ?? o.Name, (low + high) / 2, high - low));
                    break;
                case "Checkpoint":
                    // The index is a level number, and gaps are filled up to it: a wild one must not grow the list.
                    var index = o.Properties.GetInt("index", -1);
                    if (PlaceProblem(at) is { } wrongPlace)
                        problem($"checkpoint '{o.Name}' (object {o.Id}) {wrongPlace}; left out");
                    else if (index is < 0 or > LevelCount)
                        problem($"checkpoint '{o.Name}' (object {o.Id}) needs an 'index' from 0 to {LevelCount}; left out");
                    else if (!checkpoints.TryAdd(index, at))
                        problem($"checkpoint '{o.Name}' (object {o.Id}) repeats 'index' {index}; left out");
                    break;
            }
        }

        if (start is null) problem("the map has no usable PlayerStart; the robot starts on the ground in the middle");
        PlayerStart = start ?? GroundInTheMiddle();
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        Levels = levels;
        var list = new List<Vector2>();
        foreach (var (index, point) in checkpoints)
        {
            while (list.Count < index) list.Add(PlayerStart);
            list.Add(point);
        }
        Checkpoints = list;
    }
}
