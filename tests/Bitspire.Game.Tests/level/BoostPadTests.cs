using System.Numerics;
using Bitspire.Game.Level;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class BoostPadTests
{
    /// <summary>A pad of launchSpeed 2 (a 2000 force: 16.7 units/s in one step) placed over the resting robot.</summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]        // unturned: to the right
    [InlineData(270f, 1f, 0f, 1f)]      // turned to point straight up: up, with a nudge to the facing side
    [InlineData(270f, -1f, 0f, 1f)]
    [InlineData(315f, 1f, 0.7071f, 0.7071f)]
    [InlineData(180f, -1f, -1f, 0f)]
    public void A_still_robot_is_boosted_along_the_pads_axis(float tiledRotation, float facing, float dx, float dy)
    {
        using var rig = new ElementRig();
        rig.Robot.RestInRoom();
        var robot = rig.Robot.Game.Robot.Transform;
        robot.LocalScale = new Vector3(facing, 1f, 1f);
        var at = rig.Robot.Position;

        var pad = rig.Place("BoostPlatform", at, new Vector2(1f, 2f), [("launchSpeed", "2")], tiledRotation: tiledRotation).GetComponent<BoostPlatform>()!;
        Assert.Equal(new Vector2(dx, dy), pad.Direction, new Vector2Comparer(1e-3f));
        var step = rig.Robot.Game.Engine.Time.PhysicsStep;
        var kick = 2000f * step;
        // Made at the frame's end; the next frame's step finds the robot inside, the one after pushes.
        rig.Robot.Frames(2);

        // One physics step's push along the pad, less what gravity took in the frame.
        var v = rig.Robot.Body.Velocity;
        var along = Vector2.Dot(v, new Vector2(dx, dy));
        Assert.InRange(along, kick * 0.8f, kick * 1.05f);
        if (dx == 0f) Assert.Equal(0.1f * facing, v.X, 3);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// A 16 by 48 pixel rectangle at (32, 64) of a 10-row map, turned in Tiled about its top-left corner:
    /// where its centre lands in the world (map bottom-left at 0, 0; a tile is a unit).
    /// </summary>
    [Theory]
    [InlineData(0f, 2f + 0.5f, 6f - 1.5f)]
    [InlineData(270f, 2f + 1.5f, 6f + 0.5f)]  // pointing up: it stands on its anchor, reaching right
    [InlineData(90f, 2f - 1.5f, 6f - 0.5f)]
    [InlineData(180f, 2f - 0.5f, 6f + 1.5f)]
    public void A_turned_map_object_is_centred_where_Tiled_draws_it(float tiledRotation, float x, float y)
    {
        var map = new Bitspire.Engine.Content.Tiled.TiledMap { Width = 10, Height = 10, TileWidth = 16, TileHeight = 16 };
        var source = new Bitspire.Engine.Content.Tiled.TiledObject { Id = 1, Type = "BoostPlatform", X = 32, Y = 64, Width = 16, Height = 48, Rotation = tiledRotation };
        var element = Bitspire.Game.Level.Map.LevelElements.Place(map, source, Vector2.Zero, new Bitspire.Engine.Diagnostics.Log(new Bitspire.Engine.Diagnostics.RecordingLogSink()));
        Assert.Equal(new Vector2(x, y), element.Centre, new Vector2Comparer(1e-4f));
        Assert.Equal(-tiledRotation, element.Rotation);
    }
}
