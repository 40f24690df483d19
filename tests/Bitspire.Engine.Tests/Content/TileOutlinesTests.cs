/*
 * Checks the corner loops that TileOutlines.Trace draws around solid cells: how many there are,
 * their corner counts, winding and position. Trace turns a text picture into the cell test the
 * tracer asks for, and SignedArea turns a loop into a number whose sign gives its direction.
 */
using System.Numerics;
using Bitspire.Engine.Content.Tiled;
using Xunit;

namespace Bitspire.Engine.Tests.Content;

public class TileOutlinesTests
{
    // Rows are written top first, as they look; '#' is solid.
    private static List<Vector2[]> Trace(params string[] picture)
    {
        var rows = picture.Length;
        var columns = picture[0].Length;
        // The tracer counts rows from the bottom, so the picture is flipped: with two rows, r = 0
        // reads picture[1], the lower line.
        return TileOutlines.Trace(columns, rows, (c, r) => picture[rows - 1 - r][c] == '#');
    }

    /// <summary>
    /// Shoelace formula: positive for a counter-clockwise loop, negative for a clockwise one. The
    /// modulo joins the last corner to the first.
    /// </summary>
    private static float SignedArea(Vector2[] loop)
    {
        var sum = 0f;
        for (var i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    [Theory]
    [InlineData(new[] { "#" }, 1, new[] { 4 })]
    [InlineData(new[] { "####" }, 1, new[] { 4 })]            // a run of tiles is one box, seams merged
    [InlineData(new[] { "#.", "##" }, 1, new[] { 6 })]        // an L has six corners
    [InlineData(new[] { "#.", ".#" }, 2, new[] { 4, 4 })]     // touching at a corner only: kept apart
    [InlineData(new[] { "###", "#.#", "###" }, 2, new[] { 4, 4 })] // a ring: outside and the hole
    [InlineData(new[] { "...", "..." }, 0, new int[0])]
    public void Outlines_have_the_expected_corners(string[] picture, int loops, int[] corners)
    {
        var outlines = Trace(picture);

        Assert.Equal(loops, outlines.Count);
        // Both sides are sorted because the order of the loops is not part of the check.
        Assert.Equal(corners.OrderBy(c => c), outlines.Select(o => o.Length).OrderBy(c => c));
    }

    [Fact]
    public void Ground_runs_counter_clockwise_and_holes_clockwise()
    {
        var outlines = Trace("###", "#.#", "###");

        // Sorting puts the negative hole first. The two areas add up to 8, the number of solid
        // cells.
        var areas = outlines.Select(SignedArea).OrderBy(a => a).ToArray();
        Assert.Equal(-1f, areas[0]); // the hole
        Assert.Equal(9f, areas[1]);  // the outside
    }

    [Fact]
    public void Outline_sits_on_the_cells_in_world_units()
    {
        var outlines = TileOutlines.Trace(2, 1, (_, _) => true, origin: new Vector2(10, 5));

        var loop = Assert.Single(outlines);
        // Two cells of one unit each from (10, 5) span x 10 to 12 and y 5 to 6.
        Assert.Equal(10f, loop.Min(p => p.X));
        Assert.Equal(5f, loop.Min(p => p.Y));
        Assert.Equal(12f, loop.Max(p => p.X));
        Assert.Equal(6f, loop.Max(p => p.Y));
    }
}
