/*
 * Checks the challenge box, the game-over screen and the ending by counting coloured pixels in
 * painted frames. Saved prepares a game with a chosen mode and optional extra save values, and
 * each test then calls StartGame and BeginPlay, in that order, before driving play. Everywhere
 * counts pixels near one known colour, and Vivid counts strong colours of any hue where no single
 * one is expected.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Menus;
using Bitspire.Game.Modes;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Modes;
using Bitspire.Game.Tests.Presentation;

namespace Bitspire.Game.Tests.Playtest;

/// <summary>
/// What the challenge box and the ending put on screen, checked in painted frames (and written as
/// PNGs with BITSPIRE_PLAYTEST_DIR set).
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ModesPictureTests
{
    /// <summary>
    /// The host comes first because the store is opened on its storage and log. The mode and the
    /// extra values are then written before the caller starts the game, so that it starts from
    /// them. The caller disposes the result.
    /// </summary>
    private static PlaytestGame Saved(int gameMode, Action? write = null)
    {
        var play = new PlaytestGame();
        SaveStore.Open(new SaveStoreConfig(), play.Game.Storage, play.Game.Engine.Log);
        SaveKeys.GameMode.Set(gameMode);
        write?.Invoke();
        return play;
    }

    /// <summary>Bright, strongly coloured pixels: sparks, hearts and titles; the tower and its sky are muted.</summary>
    private static int Vivid(FramePainter frame)
    {
        var count = 0;
        for (var y = 0; y < frame.Height; y++)
        for (var x = 0; x < frame.Width; x++)
        {
            var p = frame.At(x, y);
            var high = MathF.Max(p.R, MathF.Max(p.G, p.B));
            // A pixel counts when its strongest channel is above 0.5 and leads the weakest by more
            // than 0.4: (0.9, 0.3, 0.2) counts, while the pale (0.9, 0.8, 0.7) does not.
            if (high > 0.5f && high - MathF.Min(p.R, MathF.Min(p.G, p.B)) > 0.4f) count++;
        }
        return count;
    }

    private static int Everywhere(FramePainter frame, Color color) => frame.CountNear(color, 0, 0, frame.Width, frame.Height);

    [Fact]
    public void The_red_box_frames_the_resting_robot_with_its_countdown_and_turns_purple_when_it_inverts()
    {
        // Each game has its own block, so the first is disposed before the second opens the shared
        // save store again.
        using (var play = Saved(1))
        {
            play.Game.StartGame();
            play.Game.BeginPlay();
            play.Game.RestAt(Challenge.FloorLeft);
            play.Game.Frames(200);
            var counting = play.Snap("redbox-counting");
            // More than 40 pixels means the frame is really drawn, while fewer than 5 for the
            // other colour leaves room for a few stray matches in the scenery.
            Assert.True(Everywhere(counting, ModeArt.Red) > 40, "the red frame is not on screen");
            Assert.True(Everywhere(counting, ModeArt.Purple) < 5, "the purple frame shows with the red one");
        }
        // The saved run puts the robot at almost the same spot as the saved limiter, with
        // inversion already switched on, so the purple state is reached from the save and needs no
        // earlier play.
        using (var play = Saved(3, () =>
        {
            Bitspire.Game.Tests.RunState.SavedRun.Continued(-8f, -6.54f, 0f, 0f);
            SaveKeys.LimiterInverts.Set(true);
            SaveKeys.LimiterTime.Set(6.5f);
            SaveKeys.LimiterX.Set(-8f);
            SaveKeys.LimiterY.Set(-6.5f);
        }))
        {
            play.Game.StartGame();
            play.Game.BeginPlay();
            play.Game.Frames(30);
            var purple = play.Snap("redbox-purple");
            Assert.True(Everywhere(purple, ModeArt.Purple) > 40, "the purple frame is not on screen");
            Assert.True(Everywhere(purple, ModeArt.Red) < 5, "the red frame shows with the purple one");
        }
    }

    [Fact]
    public void A_failed_run_ends_on_the_game_over_screen()
    {
        using var play = Saved(2);
        play.Game.StartGame();
        play.Game.BeginPlay();
        // No input is given after play begins, so the run has to fail by itself within the limit.
        Assert.True(play.Game.Host.RunUntil(() => play.Game.Player.gameOver, 1200));
        play.Game.Frames(20);
        var frame = play.Snap("gameover-screen");
        Assert.True(Everywhere(frame, GameOverScreenBuilder.TitleColor) > 20, "the game-over title is not on screen");
    }

    [Fact]
    public void The_ending_shows_the_heart_then_the_fireworks_then_the_end_screen()
    {
        using var play = Saved(0);
        var game = play.Game;
        game.StartGame();
        game.BeginPlay();
        var ending = game.Scene.FindLive<GameEndLogic>()!;
        game.RestAt(new Vector2(11f, 63.46f));
        game.Frames(120);
        play.Snap("ending-0-glide");
        Assert.True(game.Host.RunUntil(() => ending.Met, 600));
        game.Frames(30);
        // This frame is also the baseline for the two later comparisons, so it must be taken after
        // the heart appears and before the fireworks start.
        var meeting = play.Snap("ending-1-heart");
        Assert.True(Everywhere(meeting, ModeArt.HeartColor) > 20, "the heart is not on screen");

        Assert.True(game.Host.RunUntil(() => ending.fireworks[0].ActiveInHierarchy, 600));
        // The wait above ends as soon as the first firework is active; the further frames give it
        // time to spread over the screen.
        game.Frames(75);
        var show = play.Snap("ending-2-fireworks");
        // Compared with the earlier frame because the heart and scenery may hold vivid pixels too:
        // a baseline of 300 needs more than 400 here.
        Assert.True(Vivid(show) > Vivid(meeting) + 100, "no fireworks on screen");

        Assert.True(game.Host.RunUntil(() => ending.EndScreenShown, 600));
        game.Frames(150);
        var end = play.Snap("ending-3-end-screen");
        // The title shares the heart's colour, so finding that colour proves nothing by itself;
        // there has to be more of it than the heart alone gave.
        Assert.True(Everywhere(end, ModeArt.HeartColor) > Everywhere(meeting, ModeArt.HeartColor), "the end screen's title is not on screen");
    }
}
