/*
 * Checks how TowerLayout turns a Tiled map into cells, a start, level areas and checkpoints. Small
 * maps are written as JSON by Map, read by TiledMapReader and passed to TowerLayout.From, whose
 * second argument receives a message for each mistake. Tiled measures pixels downward from the top
 * left while the layout measures tiles upward from the bottom, so most expected numbers come from
 * that flip. Other tests read the shipped tower, or a deliberately bad map, from the test output
 * folder and check rules the game's content must keep.
 */
using System.Numerics;
using System.Text;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Game.Level;
using Xunit;

namespace Bitspire.Game.Tests.Level;

public class TowerLayoutTests
{
    /// <summary>
    /// Builds a map of 3 by 2 tiles of 16 pixels, so 48 by 32 pixels become 3 by 2 world units. The
    /// data lists the top row first: by default ground, air, platform above a full row of ground. A
    /// map the reader rejects throws with the reader's own message, so a typing error in a test
    /// does not pass for a layout result.
    /// </summary>
    private static TiledMap Map(string objectsJson, string data = "[1,0,2, 1,1,1]") =>
        TiledMapReader.Read(Encoding.UTF8.GetBytes($$"""
            {"width":3,"height":2,"tilewidth":16,"tileheight":16,"layers":[
             {"type":"tilelayer","name":"Solid","width":3,"height":2,"data":{{data}}},
             {"type":"objectgroup","name":"Level","objects":[{{objectsJson}}]}]}
            """), out var problem) ?? throw new InvalidOperationException(problem);

    [Fact]
    public void Cells_are_counted_from_the_bottom()
    {
        var layout = TowerLayout.From(Map(""), _ => { });

        // The first number in the data is the top left tile, which is row 1 here because row 0 is
        // the bottom one.
        Assert.Equal(TowerLayout.Cell.Ground, layout.At(0, 1));
        Assert.Equal(TowerLayout.Cell.Air, layout.At(1, 1));
        Assert.Equal(TowerLayout.Cell.Platform, layout.At(2, 1));
        Assert.Equal(TowerLayout.Cell.Ground, layout.At(1, 0));
        // The four ground cells touch one another and so share one outline; the platform cell adds
        // none.
        Assert.Single(layout.Outlines);
    }

    [Fact]
    public void Objects_become_start_levels_and_checkpoints_in_world_units()
    {
        // The data argument empties the top left cell, since the start at pixel (8, 8) falls in it
        // and a start inside ground is refused.
        var layout = TowerLayout.From(Map("""
            {"id":1,"type":"PlayerStart","x":8,"y":8,"point":true},
            {"id":2,"name":"Top","type":"LevelArea","x":0,"y":0,"width":48,"height":16,"properties":[{"name":"level","value":2},{"name":"levelName","value":"Circuit Board"}]},
            {"id":3,"name":"Bottom","type":"LevelArea","x":0,"y":16,"width":48,"height":16,"properties":[{"name":"level","value":1}]},
            {"id":4,"type":"Checkpoint","x":24,"y":8,"point":true,"properties":[{"name":"index","value":1}]}
            """, "[0,0,2, 1,1,1]"), _ => { });

        // Pixel x 8 / 16 = 0.5, and y is flipped: 2 - 8 / 16 = 1.5.
        Assert.Equal(new Vector2(0.5f, 1.5f), layout.PlayerStart);
        // Level 2 comes first in the map, so this also checks that the levels are sorted by
        // number.
        Assert.Equal([1, 2], layout.Levels.Select(l => l.Number));
        // Without a levelName property the object's own name is used; with one, as for level 2,
        // the property wins over "Top".
        Assert.Equal("Bottom", layout.Levels[0].Name);
        Assert.Equal("Circuit Board", layout.Levels[1].Name);
        // The area covers pixels 0 to 48 across and 0 to 16 down, so its middle is pixel (24, 8),
        // which is (1.5, 2 - 0.5) in world units.
        Assert.Equal(new Vector2(1.5f, 1.5f), layout.Levels[1].Center);
        Assert.Equal(new Vector2(3f, 1f), layout.Levels[1].Size);
        // Entry 0 is the player start, so the checkpoint with index 1 lands in the second place.
        Assert.Equal([layout.PlayerStart, new Vector2(1.5f, 1.5f)], layout.Checkpoints);
    }

    /// <summary>
    /// Each case holds one kind of mistake. With a map 2 units high, a start at y -8 lands at 2.5,
    /// above the top, and one at y 24 lands at 0.5, inside the bottom row of ground. The values 11
    /// and -1 lie just past the accepted ranges, and 1e30 is far too large for an int cell number.
    /// </summary>
    [Theory]
    [InlineData("", "no usable PlayerStart")]
    [InlineData("""{"id":1,"type":"PlayerStart","x":1e30,"y":8,"point":true}""", "the PlayerStart (object 1) lies outside the map")]
    [InlineData("""{"id":1,"type":"PlayerStart","x":8,"y":-8,"point":true}""", "the PlayerStart (object 1) lies outside the map")]
    [InlineData("""{"id":1,"type":"PlayerStart","x":8,"y":24,"point":true}""", "the PlayerStart (object 1) lies inside the ground")]
    [InlineData("""{"id":4,"type":"Checkpoint","x":-16,"y":0,"properties":[{"name":"index","value":1}]}""", "checkpoint '' (object 4) lies outside the map")]
    [InlineData("""{"id":2,"name":"A","type":"LevelArea","x":1e30,"y":0,"width":48,"height":16,"properties":[{"name":"level","value":1}]}""", "level area 'A' (object 2) lies outside the map")]
    [InlineData("""{"id":2,"name":"A","type":"LevelArea","x":0,"y":0,"width":48,"height":16}""", "needs a 'level' from 1 to 10")]
    [InlineData("""{"id":2,"name":"A","type":"LevelArea","x":0,"y":0,"width":48,"height":16,"properties":[{"name":"level","value":11}]}""", "needs a 'level' from 1 to 10")]
    [InlineData("""{"id":4,"type":"Checkpoint","x":0,"y":0,"point":true}""", "needs an 'index' from 0 to 10")]
    [InlineData("""{"id":4,"type":"Checkpoint","x":0,"y":0,"point":true,"properties":[{"name":"index","value":-1}]}""", "needs an 'index' from 0 to 10")]
    [InlineData("""{"id":4,"type":"Checkpoint","x":0,"y":0,"properties":[{"name":"index","value":1}]},{"id":5,"type":"Checkpoint","x":0,"y":0,"properties":[{"name":"index","value":1}]}""", "repeats 'index' 1")]
    public void Map_mistakes_are_reported_and_skipped(string objects, string expected)
    {
        var problems = new List<string>();

        var layout = TowerLayout.From(Map(objects), problems.Add);

        // Looks for the message among all of them, because the cases without a PlayerStart report
        // that as well.
        Assert.Contains(problems, p => p.Contains(expected));
        Assert.NotNull(layout);
    }

    [Fact]
    public void The_shipped_tower_has_a_start_levels_and_checkpoints()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "maps", "tower.tmj");
        var map = TiledMapReader.Read(File.ReadAllBytes(path), out var problem);
        Assert.Null(problem);
        var problems = new List<string>();

        var layout = TowerLayout.From(map!, problems.Add);

        Assert.Empty(problems);
        Assert.True(layout.Levels.Count >= 2);
        // Casting to int gives the cell that holds the point, as the coordinates are not negative.
        // The start must be in a free cell with solid ground directly below, or the robot would
        // begin stuck or falling.
        Assert.False(layout.IsSolid((int)layout.PlayerStart.X, (int)layout.PlayerStart.Y));
        Assert.True(layout.IsSolid((int)layout.PlayerStart.X, (int)layout.PlayerStart.Y - 1));
        foreach (var checkpoint in layout.Checkpoints)
            Assert.False(layout.IsSolid((int)checkpoint.X, (int)checkpoint.Y), $"checkpoint {checkpoint} is inside the ground");
    }

    /// <summary>The highest level with a checkpoint of its own: above it the reset has nowhere new to go.</summary>
    private const int LastCheckpointLevel = 8;

    [Fact]
    public void Every_shipped_level_has_its_area_and_a_checkpoint_inside_it()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "maps", "tower.tmj");
        var layout = TowerLayout.From(TiledMapReader.Read(File.ReadAllBytes(path), out _)!, _ => { });

        var numbers = layout.Levels.Select(l => l.Number).ToArray();
        // The numbers must run 1, 2, 3 and so on, which rules out gaps, repeats and a wrong order
        // in one comparison.
        Assert.Equal(Enumerable.Range(1, numbers.Length), numbers);
        foreach (var level in layout.Levels.Where(l => l.Number <= LastCheckpointLevel))
        {
            // The checkpoint of level n is entry n, since entry 0 is the start. The count must
            // therefore exceed the number, and checking that first gives a readable failure
            // instead of an index error on the next line.
            Assert.True(layout.Checkpoints.Count > level.Number, $"level {level.Number} '{level.Name}' has no checkpoint");
            // The distance from the centre is compared with half the size on each axis, so a
            // checkpoint on the very edge still counts as inside.
            var offset = Vector2.Abs(layout.Checkpoints[level.Number] - level.Center);
            Assert.True(offset.X <= level.Size.X / 2 && offset.Y <= level.Size.Y / 2,
                $"the checkpoint of level {level.Number} '{level.Name}' at {layout.Checkpoints[level.Number]} lies outside its area");
        }
    }

    [Fact]
    public void A_huge_checkpoint_index_is_refused_and_the_others_kept()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "bad-inputs", "tower-huge-checkpoint-index.tmj"));
        var map = TiledMapReader.Read(bytes, out var problem) ?? throw new InvalidOperationException(problem);
        var problems = new List<string>();

        var layout = TowerLayout.From(map, problems.Add);

        // Single demands exactly one problem and returns it, so the other objects in the map must
        // load without complaint.
        Assert.Contains("'Checkpoint 3' (object 8) needs an 'index' from 0 to 10; left out", Assert.Single(problems));
        // The refused index must not stretch the list up to its own value.
        Assert.Equal(3, layout.Checkpoints.Count);
    }

    [Fact]
    public void A_map_without_a_start_puts_the_robot_on_the_ground_in_the_middle()
    {
        // Two rows of floor, as the bare floor the game falls back on has.
        var map = TiledMapReader.Read(Encoding.UTF8.GetBytes("""
            {"width":3,"height":3,"tilewidth":16,"tileheight":16,"layers":[{"type":"tilelayer","name":"Solid","width":3,"height":3,"data":[0,0,0, 1,1,1, 1,1,1]}]}
            """), out _)!;

        var layout = TowerLayout.From(map, _ => { });

        // Rows 0 and 1 are floor, so the start has to be in row 2 to be free with ground beneath
        // it.
        var cell = ((int)layout.PlayerStart.X, (int)layout.PlayerStart.Y);
        Assert.False(layout.IsSolid(cell.Item1, cell.Item2));
        Assert.True(layout.IsSolid(cell.Item1, cell.Item2 - 1));
    }

    [Fact]
    public void A_level_area_reaching_past_the_map_is_cut_to_it()
    {
        var layout = TowerLayout.From(Map("""
            {"id":1,"type":"PlayerStart","x":24,"y":8,"point":true},
            {"id":2,"name":"Wide","type":"LevelArea","x":-16,"y":-1e20,"width":1e30,"height":1e30,"properties":[{"name":"level","value":1}]}
            """), _ => { });

        // The area begins one tile left of the map and ends far beyond it. Cut to pixels 0 to 48
        // and 0 to 32 it measures 3 by 2 units, with its centre at (1.5, 1).
        var area = Assert.Single(layout.Levels);
        Assert.Equal(new Vector2(1.5f, 1f), area.Center);
        Assert.Equal(new Vector2(3f, 2f), area.Size);
    }
}
