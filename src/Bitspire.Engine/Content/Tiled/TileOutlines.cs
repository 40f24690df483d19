using System.Numerics;

namespace Bitspire.Engine.Content.Tiled;

/// <summary>
/// Turns a grid of solid cells into the closed outlines of the solid regions, so the ground becomes a
/// few smooth chains instead of one box per tile: a body sliding along the floor then never catches on
/// the seam between two tiles. Outlines run counter-clockwise around solid ground (clockwise around
/// holes), collinear points are merged, and two cells touching only at a corner stay separate outlines.
/// </summary>
public static class TileOutlines
{
    // Directions in counter-clockwise order, so +1 is a left turn.
    private static readonly (int X, int Y)[] Steps = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    /// <param name="solid">Whether the cell at (column, row) is solid; row 0 is the bottom row.</param>
    /// <param name="origin">World position of the bottom-left corner of cell (0, 0).</param>
    public static List<Vector2[]> Trace(int columns, int rows, Func<int, int, bool> solid, Vector2 origin = default, float cellSize = 1f)
    {
        bool Solid(int c, int r) => c >= 0 && r >= 0 && c < columns && r < rows && solid(c, r);

        // Each boundary edge keeps solid ground on its left; keyed by its start vertex and direction.
        var edges = new HashSet<(int X, int Y, int Dir)>();
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            if (!Solid(c, r)) continue;
            if (!Solid(c, r - 1)) edges.Add((c, r, 0));
            if (!Solid(c + 1, r)) edges.Add((c + 1, r, 1));
            if (!Solid(c, r + 1)) edges.Add((c + 1, r + 1, 2));
            if (!Solid(c - 1, r)) edges.Add((c, r + 1, 3));
        }

        var outlines = new List<Vector2[]>();
        // Walk from the lowest-leftmost edge first so the output order does not depend on hashing.
        var ordered = edges.OrderBy(e => e.Y).ThenBy(e => e.X).ThenBy(e => e.Dir).ToList();
        foreach (var start in ordered)
        {
            if (!edges.Contains(start)) continue;
            var corners = new List<(int X, int Y)>();
            var edge = start;
            while (true)
            {
                edges.Remove(edge);
                var (dx, dy) = Steps[edge.Dir];
                var endX = edge.X + dx;
                var endY = edge.Y + dy;
                var next = NextEdge(edges, endX, endY, edge.Dir, start);
                if (next.Dir != edge.Dir) corners.Add((endX, endY));
                if (next == start || !edges.Contains(next)) break;
                edge = next;
            }
            if (corners.Count < 3) continue;
            var points = new Vector2[corners.Count];
            for (var i = 0; i < corners.Count; i++) points[i] = origin + new Vector2(corners[i].X, corners[i].Y) * cellSize;
            outlines.Add(points);
        }
        return outlines;
    }

    // Hugging the solid side (left turn first) keeps corner-touching regions apart.
    private static (int X, int Y, int Dir) NextEdge(HashSet<(int X, int Y, int Dir)> edges, int x, int y, int dir, (int X, int Y, int Dir) start)
    {
        for (var turn = 1; turn >= -1; turn--)
        {
            var candidate = (x, y, (dir + turn + 4) % 4);
            if (candidate == start || edges.Contains(candidate)) return candidate;
        }
        return start;
    }
}
