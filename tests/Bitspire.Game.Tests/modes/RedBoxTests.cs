/*
 * Plays challenge runs frame by frame and checks the box that limits how long the robot may rest
 * in one place. When its time is up, mode 1 sends the robot back to the start, modes 2 and 3 end
 * the run, and mode 0 has no box. A test gets its game from Challenge.Start, or from
 * Challenge.Saved followed by StartGame, settles the robot with RestAt, steps frames and then
 * reads the box, the player, the sounds and the save keys. The save store is static, so the class
 * joins the SharedSaveStore collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.RunState;

namespace Bitspire.Game.Tests.Modes;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class RedBoxTests
{
    /// <summary>
    /// Turns a count of frames into seconds. Other tests go the other way and multiply seconds by
    /// 60, so the two must change together.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void There_is_no_red_box_in_KiloByte()
    {
        using var game = Challenge.Start(0);
        Assert.Null(game.Scene.FindLive<Bitspire.Game.Modes.PositionLimiter>());
    }

    [Fact]
    public void MegaByte_sends_a_robot_that_rests_the_whole_countdown_back_to_the_start_and_it_stays_there()
    {
        using var game = Challenge.Start(1);
        var box = game.Box();
        game.RestAt(Challenge.FloorLeft);
        Assert.Equal(game.Robot.Transform.Position2D, box.Transform.Position2D);
        Assert.Equal(box.FullTime, box.Remaining, 0.05f);

        // The start is taken from the box's own orgPos, so the test compares the robot with the
        // place the box remembers.
        var start = new Vector2(box.orgPos.X, box.orgPos.Y);
        var frames = 0;
        // The cap of 2000 frames, about 33 seconds, makes a robot that is never sent back fail a
        // check below instead of hanging the test.
        while (Vector2.Distance(game.Robot.Transform.Position2D, start) > 0.1f && frames < 2000)
        {
            game.Frames(1);
            frames++;
        }
        // The loop counts from the moment the robot came to rest, so the count is the length of
        // the whole countdown, give or take six frames.
        Assert.InRange(frames * Frame, box.FullTime - 0.1f, box.FullTime + 0.1f);
        Assert.Equal(1, game.PlayedCount("reset"));

        game.Frames(120);
        Assert.True(Vector2.Distance(game.Robot.Transform.Position2D, start) < 0.2f, $"the robot left the start for {game.Robot.Transform.Position2D}");
        Assert.False(game.Player.gameOver);
        // Resting at the start, outside the old box: the box follows with a full countdown.
        Assert.True(Vector2.Distance(box.Transform.Position2D, game.Robot.Transform.Position2D) < 0.05f);
        // The 120 frames above take 2 seconds, so a countdown refilled on the return has lost
        // about 2 and must still be above FullTime - 2.1.
        Assert.True(box.Remaining > box.FullTime - 2.1f);
    }

    [Fact]
    public void The_box_sounds_once_for_each_of_its_last_seconds_and_not_before()
    {
        using var game = Challenge.Start(1);
        var box = game.Box();
        game.RestAt(Challenge.FloorLeft);
        // Stops 0.2 seconds short of the warning. The cast drops a part of a frame, so it can only
        // stop earlier. The 30 frames that follow end about 0.3 seconds into the warning, where
        // one sound is due.
        game.Frames((int)((box.FullTime - Bitspire.Game.Modes.PositionLimiter.WarningSeconds - 0.2f) * 60));
        Assert.Equal(0, game.PlayedCount("redBox"));

        game.Frames(30);
        Assert.Equal(1, game.PlayedCount("redBox"));
        game.Host.RunUntil(() => game.PlayedCount("reset") == 1, 300);
        // One sound a second makes the number of sounds equal to the length of the warning in
        // seconds.
        Assert.Equal(Bitspire.Game.Modes.PositionLimiter.WarningSeconds, game.PlayedCount("redBox"));

        // Back at the start the box follows with a full countdown: quiet again.
        game.Frames(120);
        Assert.Equal(Bitspire.Game.Modes.PositionLimiter.WarningSeconds, game.PlayedCount("redBox"));
    }

    [Fact]
    public void Resting_somewhere_else_a_moment_before_time_is_up_moves_the_box_with_a_full_countdown()
    {
        using var game = Challenge.Start(1);
        var box = game.Box();
        game.RestAt(Challenge.FloorLeft);
        game.Frames((int)((box.FullTime - 0.3f) * 60));
        // Guards the test itself: the time must be nearly up but not over, or the move below would
        // prove nothing.
        Assert.InRange(box.Remaining, 0.05f, 0.5f);

        game.RestAt(Challenge.FloorMiddle);
        Assert.Equal(box.FullTime, box.Remaining, 0.1f);
        Assert.True(Vector2.Distance(box.Transform.Position2D, Challenge.FloorMiddle) < 0.1f);
        Assert.Equal(0, game.PlayedCount("reset"));
    }

    [Fact]
    public void The_countdown_holds_in_flight_and_goes_on_after_landing_back_in_the_same_box()
    {
        using var game = Challenge.Start(1);
        var box = game.Box();
        game.RestAt(Challenge.FloorLeft);
        // Uses up 5 seconds, so a countdown that was wrongly refilled on landing would stand out
        // clearly from the value kept here.
        game.Frames(300);
        var before = box.Remaining;
        var place = box.Transform.Position2D;

        // The speed is set directly on the body instead of by a launch, so launchReady is cleared
        // by hand. With no sideways speed the robot comes down in the same box.
        game.Robot.GetComponent<PhysicsBody>()!.Velocity = new Vector2(0f, 9f);
        game.Player.launchReady = false;
        game.Frames(10);
        // Ten frames of a running countdown would take off about 0.17 seconds, more than the
        // tolerance, so this tells a held countdown from a running one.
        Assert.Equal(before, box.Remaining, 0.05f);
        Assert.True(game.RunUntilRest(240));
        game.Frames(2);
        Assert.Equal(place, box.Transform.Position2D);
        // The upper bound rules out a refill; the lower one allows about six frames of countdown
        // around take-off and landing.
        Assert.InRange(box.Remaining, before - 0.1f, before + 0.01f);
        game.Frames(60);
        Assert.InRange(box.Remaining, before - 1.1f, before - 0.9f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void GigaByte_and_TeraByte_end_the_run_when_time_is_up_and_the_menu_offers_no_continue(int mode)
    {
        // menuScheme is static and outlives the game, so it is put back in the finally block,
        // after the game has been disposed at the end of the try block.
        var saved = InputManager.menuScheme;
        try
        {
            using var game = Challenge.Start(mode, () => SaveKeys.CurrentLevel.Set(0));
            var box = game.Box();
            game.RestAt(Challenge.FloorLeft);
            // The save began at level 0, so without this change the check for 0 after the game
            // over would pass even if nothing had reset it.
            SaveKeys.CurrentLevel.Set(2); // a level reached on the way
            InputManager.menuScheme = InputManager.ControlScheme.Xbox; // the player has picked up a pad
            Assert.True(game.Host.RunUntil(() => game.Player.gameOver, (int)(box.FullTime * 60) + 30));
            game.Frames(3);

            Assert.Equal(0, SaveKeys.CurrentLevel.Get());
            Assert.False(MainMenuManager.SavedRunExists);
            Assert.Equal(1, game.PlayedCount("gameOver"));
            var music = game.Camera.GetComponent<AudioSource>()!;
            Assert.False(music.IsPlaying);
            Assert.Equal(0f, music.Volume);
            Assert.True(game.Scene.Find("Game Over Canvas") is { ActiveInHierarchy: true });
            Assert.Null(game.Scene.Find("HUD Canvas"));
            Assert.Equal("00:00:00.000", game.Scene.Find("Red Box Timer")!.GetComponent<TextLabel>()!.Text);
            // A pad can press the way out at once.
            Assert.Equal("Exit Button", EventSystem.CurrentOf(game.Engine)?.SelectedObject?.Name);

            // Two more seconds show that the end is final: the timer neither goes below zero nor
            // starts again, and no level is written back.
            game.Frames(120);
            Assert.Equal("00:00:00.000", game.Scene.Find("Red Box Timer")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(0, SaveKeys.CurrentLevel.Get());
        }
        finally { InputManager.menuScheme = saved; }
    }

    [Fact]
    public void TeraByte_counts_down_the_shorter_limit_and_about_one_box_move_in_four_turns_the_colour()
    {
        using var game = Challenge.Start(3);
        var box = game.Box();
        // timeLimitLow is in milliseconds and FullTime in seconds.
        Assert.Equal(box.timeLimitLow / 1000f, box.FullTime);
        Assert.True(box.canInvert);
        // A fixed seed makes the colour changes the same on each run, so the share checked at the
        // end cannot fail by chance.
        game.Engine.Random.Reseed(20261224);

        const int moves = 160;
        var flips = 0;
        var was = box.inverted;
        for (var i = 0; i < moves; i++)
        {
            // The two places alternate because the box moves only when the robot rests outside it;
            // resting twice in one place would give no new chance of a flip.
            game.RestAt(i % 2 == 0 ? Challenge.FloorLeft : Challenge.FloorMiddle);
            if (box.inverted != was) flips++;
            was = box.inverted;
            // The colour is held by the box, the player and both sets of squares, and they must
            // agree after each move.
            Assert.Equal(box.inverted, game.Player.invertedLaunchBox);
            Assert.Equal(box.inverted, box.purpleSquare[0].ActiveSelf);
            Assert.Equal(!box.inverted, box.redSquares[0].ActiveSelf);
        }
        // One in four of 160 moves is 40 flips; the range accepts about 24 to 56.
        Assert.InRange(flips / (float)moves, 0.15f, 0.35f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_continued_TeraByte_run_brings_its_box_back_in_its_colour_place_and_time(bool purple)
    {
        using var game = Challenge.Saved(3, () =>
        {
            SavedRun.Continued(-8f, -6.54f, 0f, 0f);
            SaveKeys.LimiterInverts.Set(purple);
            SaveKeys.LimiterTime.Set(5f);
            SaveKeys.LimiterX.Set(-8f);
            SaveKeys.LimiterY.Set(-6.5f);
        });
        game.StartGame();
        var box = game.Box();
        Assert.Equal(purple, box.inverted);
        Assert.Equal(purple, game.Player.invertedLaunchBox);
        Assert.Equal(purple, box.purpleSquare[0].ActiveSelf);
        // The robot was saved at y -6.54 and the box at -6.5, so an exact match shows that the box
        // took its own saved place and not the robot's.
        Assert.Equal(new Vector2(-8f, -6.5f), box.Transform.Position2D);
        Assert.Equal(5f, box.Remaining, 0.05f);
        Assert.Equal("00:00:05.000", game.Scene.Find("Red Box Timer")!.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Each case spoils one value of an otherwise good save. place tells whether the position or
    /// the time is bad, and so which key the warning must name: a bad PLY is also reported under
    /// 'PLX'.
    /// </summary>
    [Theory]
    [InlineData("PLX", float.NaN, true)]
    [InlineData("PLY", float.PositiveInfinity, true)]
    [InlineData("LimiterTime", -1f, false)]
    [InlineData("LimiterTime", float.NaN, false)]
    [InlineData("LimiterTime", 1e9f, false)]
    public void A_saved_box_that_makes_no_sense_is_reported_and_starts_full_at_the_robot_without_ending_the_run(string key, float value, bool place)
    {
        using var game = Challenge.Saved(2, () =>
        {
            SavedRun.Continued(-8f, -6.54f, 0f, 0f);
            SaveKeys.LimiterTime.Set(3f);
            SaveKeys.LimiterX.Set(-4f);
            SaveKeys.LimiterY.Set(-6.5f);
            // Written last, so that it replaces the good value set just before it.
            SaveStore.SetFloat(key, value);
        });
        game.StartGame();
        var box = game.Box();
        Assert.Contains(game.Warnings(), w => w.Contains("red box") && w.Contains(place ? "'PLX'" : "'LimiterTime'"));
        // Holds for a bad place too: the saved time of 3 seconds is good there, but it is dropped
        // along with the place.
        Assert.Equal(box.FullTime, box.Remaining, 0.05f);
        if (place) Assert.True(Vector2.Distance(box.Transform.Position2D, game.Robot.Transform.Position2D) < 0.1f);

        game.BeginPlay();
        game.Frames(60);
        Assert.False(game.Player.gameOver);
        Assert.NotEqual(0, SaveKeys.CurrentLevel.Get());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_exit_clicked_or_pressed_on_a_pad_fades_out_to_the_main_menu(bool click)
    {
        var saved = InputManager.menuScheme;
        try
        {
            using var game = Challenge.Start(2);
            var box = game.Box();
            game.RestAt(Challenge.FloorLeft);
            // Set before the time runs out, so the pad scheme is already in force when the game
            // over screen opens.
            if (!click) InputManager.menuScheme = InputManager.ControlScheme.Xbox;
            Assert.True(game.Host.RunUntil(() => game.Player.gameOver, (int)(box.FullTime * 60) + 30));
            game.Frames(20);
            var exit = game.Scene.Find("Exit Button")!;
            if (click) game.Click(exit.GetComponent<Bitspire.Engine.UI.UiRect>()!.Box.Center);
            else
            {
                // No pointer is used here, so the key can only act on the button the menu has
                // selected. It is held for two frames so that the press is seen before the
                // release.
                game.Input.PressKey(Bitspire.Engine.Input.Key.Enter);
                game.Frames(2);
                game.Input.ReleaseKey(Bitspire.Engine.Input.Key.Enter);
            }
            Assert.True(game.Host.RunUntil(() => game.Engine.Scene?.Name == "MainMenuScene", 240), "the exit did not reach the main menu");
            Assert.False(MainMenuManager.SavedRunExists);
        }
        finally { InputManager.menuScheme = saved; }
    }
}
