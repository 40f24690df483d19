/*
 * Tests the gears that turn their platforms when the robot sends a signal: range and prompt, the
 * count of turns and its save, solidity during a turn, and the keys, touches and pad buttons that
 * set one off. Most tests rest the robot with Resting, then place a gear relative to it with Gear,
 * so the offset decides whether the gear is in range. PressInteract, Escape and DoubleTap go
 * through the simulated input and use up frames, while gear.Interact turns one gear directly.
 * Anything a gear should find in the save must be written before Gear is called.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class GearTests
{
    /// <summary>A gear centred at an offset from the resting robot, with one platform to its right.</summary>
    private static InteractivePlatformLogic Gear(ElementRig rig, Vector2 offset, params (string, string)[] properties)
    {
        var at = rig.Robot.Position + offset;
        var values = new List<(string, string)> { ("rotateAmount", "90"), ("rotateSpeed", "5"), ("fadeSpeed", "4"), ("wirelessRange", "4"), ("oneRot", "false") };
        foreach (var p in properties)
        {
            // A given property takes the place of the default with the same name, so
            // ("rotateSpeed", "100") drops the 5.
            values.RemoveAll(v => v.Item1 == p.Item1);
            values.Add(p);
        }
        // Place runs no frame, so the gear and its platform start together, and the two frames
        // below let both start before a test reads them.
        var gear = rig.Place("InteractivePlatform", at, Vector2.Zero, values.ToArray()).GetComponent<InteractivePlatformLogic>()!;
        rig.Place("GearPlatform", at + new Vector2(2f, 0f), new Vector2(2f, 0.5f), []);
        rig.Robot.Frames(2);
        return gear;
    }

    private static ElementRig Resting(bool continued = false)
    {
        var rig = new ElementRig();
        if (continued) rig.Continued();
        rig.Robot.RestInRoom();
        return rig;
    }

    private static void PressInteract(ElementRig rig)
    {
        // The key is down for one frame and up for the next, so a later call counts as a new
        // press. Each call therefore costs two frames.
        rig.Robot.Game.Input.PressKey(Key.E);
        rig.Robot.Frames(1);
        rig.Robot.Game.Input.ReleaseKey(Key.E);
        rig.Robot.Frames(1);
    }

    /// <summary>Escape opens the pause menu, or closes it when it is open.</summary>
    private static void Escape(ElementRig rig)
    {
        rig.Robot.Game.Input.PressKey(Key.Escape);
        rig.Robot.Frames(1);
        rig.Robot.Game.Input.ReleaseKey(Key.Escape);
        rig.Robot.Frames(1);
    }

    /// <summary>
    /// The taps use different touch ids at the same point, and betweenTaps runs while no finger is
    /// down.
    /// </summary>
    private static void DoubleTap(ElementRig rig, Vector2 at, Action? betweenTaps = null)
    {
        var input = rig.Robot.Game.Input;
        input.Touch(1, TouchPhase.Began, at);
        rig.Robot.Frames(1);
        input.Touch(1, TouchPhase.Ended, at);
        rig.Robot.Frames(1);
        betweenTaps?.Invoke();
        input.Touch(2, TouchPhase.Began, at);
        rig.Robot.Frames(1);
        input.Touch(2, TouchPhase.Ended, at);
        rig.Robot.Frames(1);
    }

    [Theory]
    [InlineData(3.99f, true)]
    [InlineData(4f, true)]
    [InlineData(4.01f, false)]
    public void The_prompt_shows_up_to_exactly_the_wireless_range(float distance, bool shows)
    {
        using var rig = Resting();
        var gear = Gear(rig, new Vector2(distance, 0f));
        // Guards the boundary case: if rounding moved the centre, the row for 4 would no longer
        // test a distance equal to the range.
        Assert.Equal(distance, Vector2.Distance(rig.Robot.Position, gear.RangeCentre));
        // The prompt's alpha is compared with exactly 1 or 0 below, so its fade needs time to
        // finish first.
        rig.Robot.Frames(30);
        Assert.Equal(shows, gear.showPrompt);
        Assert.Equal(shows ? InteractivePlatformLogic.VisibleTag : InteractivePlatformLogic.InvisibleTag, gear.SceneObject.Tag);
        Assert.Equal(shows ? 1f : 0f, gear.prompt!.Color.A);
    }

    [Fact]
    public void One_signal_turns_every_gear_in_range_and_a_second_press_during_it_does_nothing()
    {
        using var rig = Resting();
        // With a range of 4, the offsets (-3, 2) and (3, 2) lie about 3.6 away and are reached,
        // while (9, 2) lies about 9.2 away and is not. Speed 100 ends a turn within a few frames,
        // so the second press is refused because of the signal and not because a gear still turns.
        var near = Gear(rig, new Vector2(-3f, 2f), ("rotateSpeed", "100"));
        var alsoNear = Gear(rig, new Vector2(3f, 2f), ("rotateSpeed", "100"));
        var far = Gear(rig, new Vector2(9f, 2f), ("rotateSpeed", "100"));
        var sounds = rig.Robot.SoundMark;

        PressInteract(rig);
        rig.Robot.Frames(2);
        Assert.Equal((1, 1, 0), (near.rotOverTime, alsoNear.rotOverTime, far.rotOverTime));
        Assert.True(near.AtRest && alsoNear.AtRest, "the fast gears had not finished turning");

        PressInteract(rig); // well within the signal's 0.6 s
        Assert.Equal((1, 1), (near.rotOverTime, alsoNear.rotOverTime));
        // One sound for two gears and two presses: it belongs to the signal, and the refused press
        // makes none.
        Assert.Single(rig.Robot.Played("signal", sounds));
        Assert.Equal(1, SaveStore.GetInt(InteractivePlatformLogic.SaveStringOf(near.Transform.Position)));

        // At 60 frames a second this is about 0.67 s, longer than the signal lasts, so the next
        // press counts again.
        rig.Robot.Frames(40);
        PressInteract(rig);
        Assert.Equal(2, near.rotOverTime);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_touch_double_tap_turns_gears_only_when_it_began_while_interaction_was_allowed(bool pausedAtFirstTap, bool turns)
    {
        using var rig = Resting();
        var gear = Gear(rig, new Vector2(2f, 2f));
        rig.Robot.Input.ChangeControlSchemeLogic(Bitspire.Game.Input.InputManager.ControlScheme.Touch);
        var at = new Vector2(300f, 200f);

        if (pausedAtFirstTap) Escape(rig);
        Assert.Equal(pausedAtFirstTap, rig.Robot.Input.pauseMenuOpen);
        // Between the taps the menu closes and play runs again (a pad's button would start it), so
        // only where the gesture began can tell the two apart.
        DoubleTap(rig, at, betweenTaps: pausedAtFirstTap ? () => { Escape(rig); rig.Robot.Player.ReadyToPlay(); } : null);
        // Both rows must end in this same state; otherwise a missing turn could come from an open
        // menu or from play still waiting.
        Assert.False(rig.Robot.Input.pauseMenuOpen);
        Assert.True(rig.Robot.Player.playReady);

        Assert.Equal(turns ? 1 : 0, gear.rotOverTime);
    }

    [Fact]
    public void A_turning_gears_platforms_are_not_solid_until_it_stands_still_again()
    {
        using var rig = Resting();
        // The default speed of 5 is slow enough for the turn to be still under way when it is
        // checked below.
        var gear = Gear(rig, new Vector2(1f, 3f));
        var platform = Assert.Single(gear.Platforms);
        Assert.True(platform.IsLive);

        PressInteract(rig);
        rig.Robot.Frames(1);
        Assert.False(gear.AtRest);
        Assert.False(platform.IsLive);

        Assert.True(rig.Robot.Game.Host.RunUntil(() => gear.AtRest, 600), "the gear never came to rest");
        // The platform is checked one frame after the gear comes to rest, which leaves it time to
        // turn solid again.
        rig.Robot.Frames(1);
        Assert.True(platform.IsLive);
        Assert.Equal(90f, gear.Transform.Rotation);
        // The platform turned with the gear: from the hub's right to above it.
        Assert.Equal(new Vector2(0f, 2f), platform.Transform.Position2D - gear.Transform.Position2D, new Near(1e-3f));
        Assert.Equal(platform.Bounds.Center, platform.Transform.Position2D, new Near(1e-3f));
    }

    /// <summary>
    /// The count returns to 0 on the turn that reaches or passes 360 degrees, but that turn still
    /// runs to its full goal. With 100, the fourth turn aims at 400 with count 0, and the fifth
    /// starts over at 100. With oneRot the gear only goes to 45 and back to 0.
    /// </summary>
    [Theory]
    [InlineData("100", false, new[] { 1, 2, 3, 0, 1 }, new[] { 100f, 200f, 300f, 400f, 100f })]
    [InlineData("90", false, new[] { 1, 2, 3, 0, 1 }, new[] { 90f, 180f, 270f, 360f, 90f })]
    [InlineData("-120", false, new[] { 1, 2, 0, 1 }, new[] { -120f, -240f, -360f, -120f })]
    [InlineData("45", true, new[] { 1, 0, 1 }, new[] { 45f, 0f, 45f })]
    public void Each_turn_counts_and_the_count_starts_again_after_a_round(string rotateAmount, bool oneRot, int[] counts, float[] goals)
    {
        using var rig = Resting();
        var gear = Gear(rig, new Vector2(1f, 3f), ("rotateAmount", rotateAmount), ("rotateSpeed", "100"), ("oneRot", oneRot ? "true" : "false"));
        for (var i = 0; i < counts.Length; i++)
        {
            // Turning the gear directly leaves out the signal and its waiting time. Count, goal
            // and save are checked before a frame runs, so all three must be set at once.
            gear.Interact();
            Assert.Equal((counts[i], goals[i]), (gear.rotOverTime, gear.desiredRot));
            // The default of -1 tells a saved 0 from a missing entry.
            Assert.Equal(counts[i], SaveStore.GetInt(gear.saveString, -1));
            rig.Robot.Frames(3);
            Assert.True(gear.AtRest);
        }
    }

    /// <summary>
    /// At 90 degrees a round has four turns, so a saved 9 becomes 1 and a saved -1 becomes 3, which
    /// puts the gear at 270 degrees.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]    // a continued run: at its saved turn at once
    [InlineData(0, 2, 0)]    // a fresh run: at its start, and the save says so
    [InlineData(1, 9, 1)]    // a count past a round is brought back into it
    [InlineData(1, -1, 3)]
    public void A_gear_starts_at_its_saved_turn_without_turning_there(int level, int saved, int turns)
    {
        using var rig = Resting();
        SaveKeys.CurrentLevel.Set(level);
        // The key is made from the gear's position, so this offset must match the one given to
        // Gear below, and the robot must not move in between.
        var key = InteractivePlatformLogic.SaveStringOf(new Vector3(rig.Robot.Position + new Vector2(1f, 3f), 0f));
        SaveStore.SetInt(key, saved);

        var gear = Gear(rig, new Vector2(1f, 3f));

        Assert.Equal(turns, gear.rotOverTime);
        Assert.Equal(turns * 90f, gear.Transform.Rotation);
        Assert.True(gear.AtRest);
        var platform = Assert.Single(gear.Platforms);
        Assert.True(platform.IsLive);
        // The solid shape is where the platform is drawn, not where it was before the gear was set.
        Assert.Same(platform, rig.Robot.Game.Scene.Physics.OverlapPoint(platform.Transform.Position2D, Bitspire.Engine.Physics.LayerMask.Everything));
        // The fresh run must also have overwritten the saved 2, or a later continue would bring
        // the old turn back.
        if (level == 0) Assert.Equal(0, SaveStore.GetInt(key, -1));
    }

    [Theory]
    [InlineData("rotateAmount", "0", 90f)]
    [InlineData("rotateSpeed", "0", 0.5f)]
    [InlineData("rotateSpeed", "-4", 0.5f)]
    [InlineData("wirelessRange", "-2", 0f)]
    public void Values_that_would_freeze_a_gear_are_logged_and_replaced(string property, string value, float used)
    {
        using var rig = Resting();
        var gear = Gear(rig, new Vector2(1f, 3f), (property, value));
        var actual = property switch { "rotateAmount" => gear.rotateAmount, "rotateSpeed" => gear.rotateSpeed, _ => gear.wirelessRange };
        Assert.Equal(used, actual);
        Assert.Contains(rig.Warnings, w => w.Contains(property));
        // Only the two values that drive the turn are tried with one. The limit of 30 seconds of
        // frames leaves room for the slow replacement speed of 0.5.
        if (property != "wirelessRange")
        {
            gear.ShowPrompt();
            gear.Interact();
            Assert.True(rig.Robot.Game.Host.RunUntil(() => gear.AtRest, 60 * 30), "the gear never finished its turn");
        }
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_character_sends_the_pink_signal(bool pink)
    {
        // The choice of character is written to the save before the game starts, because the robot
        // picks its signal effect from it.
        using var game = Bitspire.Game.Tests.RunState.SavedRun.With(() => SaveKeys.SwitchPlayer.Set(pink)).StartGame();
        var input = game.Robot.GetComponent<Bitspire.Game.Input.InputManager>()!;
        Assert.Equal(pink ? "Signal FX Pink" : "Signal FX", input.signalFX!.SceneObject.Name);
        Assert.True(input.signalFX.SceneObject.ActiveSelf);
        Assert.Equal(!pink, game.Robot.Transform.Find("Signal FX")!.SceneObject.ActiveSelf);

        input.InteractLogic();
        game.Frames(1);
        Assert.True(input.signalFX.IsPlaying);
        Assert.Equal(1, input.signalFX.AliveCount);
    }

    /// <summary>The pad used last picks the prompt, and its west button is the one that turns the gear.</summary>
    [Theory]
    [InlineData(GamepadFamily.Xbox, "Prompt_xbox")]
    [InlineData(GamepadFamily.PlayStation, "Prompt_playstation")]
    [InlineData(GamepadFamily.SwitchPro, "Prompt_switch")]
    public void A_pads_west_button_turns_the_gear_its_prompt_shows(GamepadFamily family, string picture)
    {
        using var rig = Resting();
        var gear = Gear(rig, new Vector2(2f, 2f));
        // With no pad connected the prompt shows the keyboard, so the picture found at the end is
        // the pad's doing.
        Assert.Equal("Prompt_keyboard", gear.prompt!.Sprite!.Name);
        var input = rig.Robot.Game.Input;
        var pad = input.ConnectPad(family);
        rig.Robot.Frames(2);
        input.PressButton(pad, GamepadButton.West);
        rig.Robot.Frames(1);
        input.ReleaseButton(pad, GamepadButton.West);
        rig.Robot.Frames(2);

        Assert.Equal(picture, gear.prompt.Sprite!.Name);
        Assert.Equal(1, gear.rotOverTime);
    }
}
