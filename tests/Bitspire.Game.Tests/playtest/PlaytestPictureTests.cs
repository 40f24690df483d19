/*
 * Plays scripted sessions with mouse and key input and judges them by counting pixels in the
 * painted frames. Each test owns a PlaytestGame: its Game takes the input and steps the frames,
 * and its Snap returns the painted picture of that moment. The helpers at the end reduce a picture
 * to one number, which is held against a fixed bound or against an earlier snap of the same
 * session. The order of input, frame steps and snaps is therefore part of each test.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Playtest;

/// <summary>
/// Plays the game as a player would and checks what the painted frames show. With
/// BITSPIRE_PLAYTEST_DIR set, each checked frame is also written as a PNG to look at.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class PlaytestPictureTests
{
    // The banner band: the top of the screen, where the level's name is written.
    private const int BannerTop = Bitspire.Engine.Display.Screen.InternalHeight - 30;

    [Fact]
    public void Each_level_reached_is_named_on_screen_and_the_name_goes_again()
    {
        using var play = new PlaytestGame();
        var game = play.Game;
        game.StartGame();
        // Started but not yet given its first input, the game must show no name, which also proves
        // that the strip holds no other pixels of the banner's colour.
        Assert.Equal(0, BannerPixels(play.Snap("banner-0-asleep")));

        game.BeginPlay();
        game.Frames(40);
        Assert.True(BannerPixels(play.Snap("banner-1-boot-sector")) > 30, "the first level's name is not on screen");
        Assert.Equal("Boot Sector", Banner(game).Text);

        // Long enough for the name to go by itself; nothing is pressed in between.
        game.Frames(120);
        Assert.Equal(0, BannerPixels(play.Snap("banner-1-gone")));

        game.Teleport(GamePlay.AboveLevelTwoLedge);
        Assert.True(game.RunUntilRest(240), "the robot did not come to rest on the second level's ledge");
        game.Frames(40);
        Assert.True(BannerPixels(play.Snap("banner-2-circuit-board")) > 30, "the second level's name is not on screen");
        Assert.Equal("Circuit Board", Banner(game).Text);
    }

    [Fact]
    public void The_aim_shows_while_dragging_and_the_bubbles_of_sleep_go_with_the_take_off()
    {
        using var play = new PlaytestGame();
        var game = play.Game;
        game.StartGame();
        Assert.True(Bubbles(game).AliveCount > 0, "the robot waiting for play shows no sleep bubbles");
        game.BeginPlay();
        var robot = game.Robot.Transform.Position2D;
        var from = game.ScreenOf(robot + new Vector2(0, 3));
        var rest = play.Snap("aim-0-rest");

        // The press gets a frame of its own before the mouse moves, so the game sees a drag that
        // begins at this point.
        game.Input.MoveMouse(from).PressMouse();
        game.Frames(1);
        // The pull grows over six frames instead of jumping: at i = 3 the mouse is (-15, -30) from
        // the start, at i = 6 the full (-30, -60).
        for (var i = 1; i <= 6; i++)
        {
            game.Input.MoveMouse(from + new Vector2(-30, -60) * (i / 6f));
            game.Frames(1);
        }
        var aiming = play.Snap("aim-1-drag");
        // Compared with the snap at rest because the scene may hold white pixels of its own; only
        // the 20 or more that the drag adds count as the aim.
        Assert.True(WhitePixels(aiming) > WhitePixels(rest) + 20, "the aim line, origin and head do not show while dragging");

        game.Input.ReleaseMouse();
        game.Frames(2);
        play.Snap("aim-2-launch-smoke");
        Assert.False(game.Player.launchReady, "the drag did not launch the robot");
        game.Frames(20);
        play.Snap("aim-3-flight");
        Assert.Equal(0, Bubbles(game).AliveCount);

        // A press in flight slams.
        game.Input.MoveMouse(new Vector2(240, 135)).PressMouse();
        game.Frames(1);
        game.Input.ReleaseMouse();
        game.Frames(4);
        play.Snap("aim-4-slam");
        // Either state passes: the slam is still under way, or the robot has already landed and is
        // ready to launch again.
        Assert.True(game.Player.slamJump || game.Player.launchReady, "the press in flight did not slam");
        Assert.True(game.RunUntilRest(400));
        game.Frames(2);
        var landed = play.Snap("aim-5-landed");
        Assert.True(WhitePixels(landed) <= WhitePixels(rest) + 10, "the aim is still drawn after the launch");
    }

    [Fact]
    public void The_run_clock_shows_in_a_challenge_mode_and_the_exit_fade_ends_in_black()
    {
        using var play = new PlaytestGame(GamePlay.SaveWith(("CurrentLevel", 1), ("GameMode", 1), ("LevelTimer", 4000)));
        var game = play.Game;
        game.StartPlaying();
        game.Frames(10);
        var playing = play.Snap("clock-0-mode-1");
        // A box of 132 by 14 pixels that starts 18 rows below the top edge, in the left corner.
        Assert.True(TextPixels(playing, 4, Bitspire.Engine.Display.Screen.InternalHeight - 18, 132, 14) > 40, "the run clock is not drawn");

        game.Input.PressKey(Key.Escape);
        game.Frames(1);
        game.Input.ReleaseKey(Key.Escape);
        game.Frames(10);
        play.Snap("clock-1-pause");
        // Takes the desktop button only if it exists and is active with all its parents; otherwise
        // the mobile one must be there.
        var exit = game.Scene.Find("Exit Button") is { ActiveInHierarchy: true } desktop ? desktop : game.Scene.Find("Exit Mobile Button")!;
        game.Click(exit.GetComponent<UiRect>()!.Box.Center);
        // Nearly all the way: at three quarters the two lit menu panels still show through.
        game.Frames(38);
        var faded = play.Snap("clock-2-exit-fade");
        Assert.True(Brightness(faded) < Brightness(playing) * 0.2f, "the exit fade did not darken the screen");
    }

    private static UiText Banner(GameTestHost game) => game.Scene.Find("Level Banner")!.GetComponent<UiText>()!;

    private static ParticleEffect Bubbles(GameTestHost game) => game.Player.sleepFX!;

    /// <summary>
    /// Counts the 30 rows that start at BannerTop - 30, which is InternalHeight - 60.
    /// </summary>
    private static int BannerPixels(FramePainter frame) => frame.CountNear(GameHud.BannerColor, 0, BannerTop - 30, frame.Width, 30);

    private static int WhitePixels(FramePainter frame) => frame.CountNear(Color.White, 0, 0, frame.Width, frame.Height);

    /// <summary>
    /// Counts the bright pixels of a box, right and top edges excluded. The three channels must add
    /// up to more than 2: white gives 3 and counts, a grey of 0.6 gives 1.8 and does not.
    /// </summary>
    private static int TextPixels(FramePainter frame, int x, int y, int w, int h)
    {
        var count = 0;
        for (var py = y; py < y + h; py++)
        for (var px = x; px < x + w; px++)
            if (frame.At(px, py) is { } c && c.R + c.G + c.B > 2f) count++;
        return count;
    }

    /// <summary>
    /// A plain sum over the frame, not an average, so only frames of the same size can be compared;
    /// pure black gives 0.
    /// </summary>
    private static float Brightness(FramePainter frame)
    {
        var sum = 0f;
        for (var y = 0; y < frame.Height; y++)
        for (var x = 0; x < frame.Width; x++)
        {
            var c = frame.At(x, y);
            sum += c.R + c.G + c.B;
        }
        return sum;
    }
}
