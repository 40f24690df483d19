/*
 * Tests two kinds of platform whose opacity follows the robot: hidden groups that fade in while it
 * is inside their area, and fake platforms that fade while it passes through them. Group and Float
 * set up the hidden case. The tests put the robot in place, run a counted number of frames and
 * compare the sprites' alpha with what the fade speed allows in that time.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Level;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class HiddenAndFakePlatformTests
{
    private static readonly Vector2 Area = RobotRig.Room + new Vector2(0f, 4f);

    /// <summary>A hidden group of two platforms, one of them tinted, around a reveal area of 6 × 6.</summary>
    private static (HiddenPlatforms Group, SpriteRenderer[] Sprites) Group(ElementRig rig)
    {
        var group = rig.Place("HiddenPlatforms", Area, new Vector2(6f, 6f), [("fadeSpeed", "2")]).GetComponent<HiddenPlatforms>()!;
        var left = rig.Place("HiddenPlatform", Area + new Vector2(-2f, 2.5f), new Vector2(2f, 0.5f), []);
        var right = rig.Place("HiddenPlatform", Area + new Vector2(2f, 2.5f), new Vector2(2f, 0.5f), []);
        right.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.2f, 0.4f, 0.7f);
        rig.Robot.Frames(2);
        return (group, [left.GetComponent<SpriteRenderer>()!, right.GetComponent<SpriteRenderer>()!]);
    }

    /// <summary>
    /// Without gravity the robot stays where it is put, so the test alone decides when it enters or
    /// leaves the area. The gravity scale stays 0 afterwards.
    /// </summary>
    private static void Float(ElementRig rig, Vector2 at)
    {
        rig.Robot.Body.GravityScale = 0f;
        rig.Robot.Place(at);
    }

    [Fact]
    public void A_group_left_halfway_through_fading_in_fades_back_out_from_where_it_reached()
    {
        using var rig = new ElementRig();
        var (group, sprites) = Group(rig);
        Assert.All(sprites, s => Assert.Equal(0f, s.Color.A));

        Float(rig, Area);
        // At speed 2 and 60 frames a second, 15 frames give about 0.5; the range below allows for
        // a few frames' delay.
        rig.Robot.Frames(15);
        var reached = group.alphaMult;
        Assert.InRange(reached, 0.3f, 0.6f);
        Assert.All(sprites, s => Assert.Equal(reached, s.Color.A));
        // The fade replaces the sprite's alpha and keeps its colour: the tint's own 0.7 is not
        // multiplied in.
        Assert.Equal(new Color(1f, 0.2f, 0.4f, reached), sprites[1].Color);

        Float(rig, Area + new Vector2(10f, 0f));
        // Leaving may take a moment to register, so the alpha can rise by up to two more steps,
        // which the bound below allows. The three frames measured afterwards must each lower it by
        // one step.
        rig.Robot.Frames(2);
        var step = 2f * rig.FrameTime;
        var before = group.alphaMult;
        rig.Robot.Frames(3);
        Assert.Equal(before - 3 * step, group.alphaMult, 4);
        Assert.True(before < reached + 2 * step, "the group jumped to full view before fading out");
        rig.Robot.Frames(60);
        Assert.All(sprites, s => Assert.Equal(0f, s.Color.A));
    }

    [Fact]
    public void Hidden_platforms_are_solid_while_unseen()
    {
        using var rig = new ElementRig();
        Group(rig);
        // The platform's centre is 2.5 above the area's and it is 0.5 high, so its top is at 2.75;
        // the robot starts just above that.
        rig.Robot.Place(Area + new Vector2(-2f, 2.75f + rig.Robot.HalfHeight + 0.01f));
        Assert.True(rig.Robot.Game.RunUntilRest(60), "the robot did not land on the hidden platform");
        Assert.True(rig.Robot.Position.Y > Area.Y + 2.75f);
    }

    [Fact]
    public void A_fake_platform_passed_through_at_once_dips_a_little_and_fades_back_with_its_trim()
    {
        using var rig = new ElementRig();
        var at = RobotRig.Room + new Vector2(0f, 5f);
        var fake = rig.Add("FakePlatform", at, new Vector2(4f, 1f), ("fadeInSpeed", "1"), ("fadeOutSpeed", "3"), ("minOpacity", "0.2"));
        var main = fake.GetComponent<SpriteRenderer>()!;
        var trim = new List<SpriteRenderer>();
        foreach (var child in fake.Transform.Children) trim.Add(child.SceneObject.GetComponent<SpriteRenderer>()!);
        // Without this count, the comparison of the trim in the loop would pass on an empty list.
        Assert.Equal(2, trim.Count);

        // Falling straight through it, the robot is inside for a few frames only.
        rig.Robot.Place(at + new Vector2(0f, 1.5f), new Vector2(0f, -15f));
        var lowest = 1f;
        for (var frame = 0; frame < 20; frame++)
        {
            rig.Robot.Frames(1);
            lowest = MathF.Min(lowest, main.Color.A);
            Assert.All(trim, t => Assert.Equal(main.Color.A, t.Color.A));
        }
        Assert.True(rig.Robot.Position.Y < at.Y - 1f, "the robot was held up by the fake platform");
        // At 15 units a second the robot needs about four frames for each unit of height, too few
        // to reach the minOpacity of 0.2.
        Assert.InRange(lowest, 0.5f, 0.95f);
        rig.Robot.Frames(60);
        Assert.True(main.Color.A >= 1f);
    }
}
