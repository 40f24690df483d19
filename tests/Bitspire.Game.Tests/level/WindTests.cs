/*
 * Checks a wind zone that alternates between blowing and resting, may change side after a blow,
 * and keeps its side, phase and time in the save store. Zone adds one at a fixed place, and the
 * tests run frames and read its public state or its saved values. The save keys are made from the
 * zone's position, so a test that prepares saved values must write them before adding the zone. A
 * currentDir of true means left, and times are in seconds at 60 frames each.
 */
using System.Numerics;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

/// <summary>
/// SaveStore is static, so test classes that use it share one xUnit collection, which keeps them
/// from running at the same time.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class WindTests
{
    private static readonly Vector2 Centre = RobotRig.Room + new Vector2(0f, 4f);
    /// <summary>
    /// One label holds two values: the time as a float and the side as a bool. The resting flag has
    /// the label below.
    /// </summary>
    private static readonly string Label = WindLogic.SaveLabelOf(new Vector3(Centre, 0));
    private static readonly string IdleLabel = WindLogic.IdleLabelOf(new Vector3(Centre, 0));

    private static WindLogic Zone(ElementRig rig, bool changeDir = false, bool startLeft = true, string windTime = "1", string idleTime = "0.5") =>
        rig.Add<WindLogic>("Wind", Centre, new Vector2(12f, 10f),
            ("windForce", "30"), ("windTime", windTime), ("idleTime", idleTime),
            ("changeDir", changeDir ? "true" : "false"), ("currentDir", startLeft ? "true" : "false"));

    [Fact]
    public void A_robot_resting_in_the_wind_stays_put_and_is_pushed_every_step_once_it_launches()
    {
        using var rig = new ElementRig();
        rig.Robot.RestInRoom();
        // A blow of 100 seconds outlasts the whole test, so no rest can interrupt the push.
        var wind = Zone(rig, windTime: "100");
        var restX = rig.Robot.Position.X;

        rig.Robot.Frames(60);
        Assert.True(rig.Robot.Player.launchReady, "the wind blew a resting robot off its feet");
        Assert.Equal(restX, rig.Robot.Position.X, 3);
        Assert.True(wind.Blowing);

        // The launch has no sideways part, so the sideways speed measured below comes from the
        // wind.
        rig.Robot.Player.Launch(new Vector2(0f, 2f), canInvert: false);
        var speeds = new List<float>();
        for (var frame = 0; frame < 20; frame++)
        {
            rig.Robot.Frames(1);
            speeds.Add(rig.Robot.Body.Velocity.X);
        }
        // Two steps a frame at 30 units/s² each: about 0.5 units/s more to the left every frame.
        for (var i = 2; i < speeds.Count; i++)
            Assert.True(speeds[i] < speeds[i - 1] - 0.4f, $"frame {i}: sideways speed went from {speeds[i - 1]} to {speeds[i]}");
    }

    /// <summary>The side each blow blows to, for the first three blows.</summary>
    [Theory]
    [InlineData(false, new[] { true, true, true })]
    [InlineData(true, new[] { true, false, true })]
    public void The_side_changes_only_at_the_end_of_a_blow(bool changeDir, bool[] sides)
    {
        // Blows start at about 0, 1 and 2 seconds, so the limit of 180 frames leaves a second to
        // spare for the third.
        using var rig = new ElementRig();
        var wind = Zone(rig, changeDir, windTime: "0.5", idleTime: "0.5");
        var seen = new List<bool>();
        var sideWhenRestBegan = wind.currentDir;
        var wasBlowing = false;
        for (var frame = 0; frame < 60 * 3 && seen.Count < 3; frame++)
        {
            // The state is read before each frame is run, and wasBlowing starts as false, so the
            // blow already under way at the start counts as the first.
            if (wind.Blowing && !wasBlowing)
            {
                seen.Add(wind.currentDir);
                // Resting never turned the wind: it blows to the side it had when the rest began.
                if (seen.Count > 1) Assert.Equal(sideWhenRestBegan, wind.currentDir);
            }
            // Read on the first frame of the rest, when a changing wind has already turned; the
            // next blow must still have this side.
            if (!wind.Blowing && wasBlowing) sideWhenRestBegan = wind.currentDir;
            wasBlowing = wind.Blowing;
            rig.Robot.Frames(1);
        }
        Assert.Equal(sides, seen);
    }

    [Fact]
    public void A_run_continued_mid_blow_resumes_with_the_same_side_phase_and_time()
    {
        float savedTime;
        using (var first = new ElementRig().Continued())
        {
            var wind = Zone(first, changeDir: true, windTime: "1", idleTime: "0.5");
            first.Robot.Frames(60 + 30 + 24); // one blow, one rest, 0.4 s into the second blow
            Assert.True(wind.Blowing);
            // The wind started to the left and turned once, at the end of the first blow.
            Assert.False(wind.currentDir);
            // Losing focus makes the zone write its state, which is read back straight after.
            first.Robot.Game.Engine.NotifyFocus(false);
            savedTime = SaveStore.GetFloat(Label);
            Assert.Equal((false, false), (SaveStore.GetBool(Label), SaveStore.GetBool(IdleLabel)));
        }
        Assert.InRange(savedTime, 0.35f, 0.45f);

        using var rig = new ElementRig().Continued();
        // The values go in before the zone is added, because it takes up its saved state as it
        // starts.
        SaveStore.SetFloat(Label, savedTime);
        SaveStore.SetBool(Label, false);
        SaveStore.SetBool(IdleLabel, false);
        var resumed = Zone(rig, changeDir: true, windTime: "1", idleTime: "0.5");
        Assert.Equal((false, true), (resumed.currentDir, resumed.Blowing));
        // The margin of 0.02 allows for one frame of 1/60 second having passed.
        Assert.InRange(resumed.systemTime, savedTime, savedTime + 0.02f);

        // What was left of the blow, and not a whole blow, passes before it rests.
        var left = (int)MathF.Ceiling((1f - savedTime) * 60f);
        // With 0.4 seconds saved, 36 frames are left: the wind must still blow after 33 and rest
        // after 38. Had it begun a whole blow, it would still be blowing then.
        rig.Robot.Frames(left - 3);
        Assert.True(resumed.Blowing);
        rig.Robot.Frames(5);
        Assert.False(resumed.Blowing);
        Assert.True(resumed.currentDir);
    }

    [Fact]
    public void A_fresh_run_starts_from_the_maps_values_and_overwrites_the_old_runs()
    {
        using var rig = new ElementRig();
        // Level 0 stands for a run not yet begun. The saved values below differ from the map's in
        // time, side and phase, so any one that leaked through would show.
        SaveKeys.CurrentLevel.Set(0);
        SaveStore.SetFloat(Label, 0.8f);
        SaveStore.SetBool(Label, false);
        SaveStore.SetBool(IdleLabel, true);

        var wind = Zone(rig, startLeft: true);

        Assert.Equal((true, true), (wind.currentDir, wind.Blowing));
        Assert.InRange(wind.systemTime, 0f, 0.02f);
        // The store must already hold the new state, or the old run's values could return on a
        // later continue.
        Assert.Equal((true, false), (SaveStore.GetBool(Label), SaveStore.GetBool(IdleLabel)));
    }

    [Fact]
    public void While_play_waits_the_wind_keeps_its_time_and_shows_its_state()
    {
        using var rig = new ElementRig();
        var wind = Zone(rig, windTime: "0.5");
        rig.HoldPlay();
        // Two seconds is four times the length of the blow, so a clock that ran on would have
        // changed the phase.
        rig.Robot.Frames(120);
        Assert.True(wind.Blowing);
        Assert.InRange(wind.systemTime, 0f, 0.05f);
        Assert.True(wind.leftDirWind!.IsPlaying);
        Assert.False(wind.rightDirWind!.IsPlaying);
        Assert.All(wind.wallindicators, i => Assert.True(i.ActiveSelf));
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("-3")]
    [InlineData("Infinity")]
    public void A_saved_time_that_is_no_time_starts_the_period_afresh(string saved)
    {
        using var rig = new ElementRig().Continued();
        // These values would upset the clock: a comparison with NaN is false, so a period might
        // never end, and a negative time would lengthen it.
        SaveStore.SetFloat(Label, float.Parse(saved, System.Globalization.CultureInfo.InvariantCulture));
        var wind = Zone(rig);
        Assert.InRange(wind.systemTime, 0f, 0.02f);
        Assert.Contains(rig.Warnings, w => w.Contains(Label));
        // 70 frames is past the one-second blow but within the half-second rest, which shows that
        // the clock runs normally again.
        rig.Robot.Frames(70);
        Assert.False(wind.Blowing);
    }
}
