using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Playtest;
using Bitspire.Game.Tests.RunState;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

/// <summary>The on-screen checkpoint reset: shown when it can act, and a click or a tap on it takes the robot back without aiming.</summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ResetButtonTests
{
    private static bool Shown(GameTestHost game, string name) => game.Scene.Find(name) is { ActiveInHierarchy: true };

    // The headless window is the canvas at scale 1, so canvas and window pixels agree.
    private static Vector2 ButtonAt(GameTestHost game) => game.Scene.Find("Reset Button")!.GetComponent<UiRect>()!.Box.Center;

    [Theory]
    [InlineData(0, 1, 1, false, false)] // nothing reached yet: no checkpoint, nothing shown
    [InlineData(0, 3, 3, false, true)]  // in the highest level: the slot and its word, no button
    [InlineData(0, 3, 1, true, true)]   // below it: the button too
    [InlineData(0, 10, 9, false, true)] // levels from 8 on reset nowhere
    [InlineData(1, 3, 1, false, false)] // the challenge modes have no checkpoints
    public void The_button_shows_below_the_highest_level_and_its_slot_once_a_checkpoint_exists(
        int gameMode, int currentLevel, int levelAt, bool button, bool slot)
    {
        using var game = MenuGame.Playing(SavedRun.With(() => SaveStore.SetInt("GameMode", gameMode)));
        game.Player.UpdateLevel(currentLevel, null);
        game.Player.UpdateLevel(levelAt, null);
        game.Frames(2);

        Assert.Equal(button, Shown(game, "Reset Button"));
        Assert.Equal(slot, Shown(game, "Reset Indicator"));
        Assert.Equal(slot, Shown(game, "Reset Text"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_or_a_tap_on_the_button_resets_and_neither_aims_nor_launches(bool finger)
    {
        using var game = MenuGame.Playing();
        game.Player.UpdateLevel(3, null);
        game.Player.UpdateLevel(1, null);
        game.Frames(2);
        var at = ButtonAt(game);

        if (finger) game.Input.Touch(0, TouchPhase.Began, at);
        else game.Input.MoveMouse(at).PressMouse();
        game.Frames(1);
        Assert.False(game.Input().showForLaunch, "the press on the button began an aim");
        if (finger) game.Input.Touch(0, TouchPhase.Ended, at);
        else game.Input.ReleaseMouse();
        game.Frames(1);

        var checkpoint = game.Input().checkpoints[1];
        Assert.True(Vector2.Distance(new Vector2(checkpoint.X, checkpoint.Y), game.Robot.Transform.Position2D) < 0.05f,
            $"the robot is at {game.Robot.Transform.Position2D}, not at the checkpoint {checkpoint}");
        Assert.True(game.RunUntilRest(60));
        game.Frames(3); // the level area sees the resting robot in the next physics step
        Assert.True(SaveStore.GetBool("HasReset"));
        Assert.False(Shown(game, "Reset Button"), "the button stayed after the robot reached the highest level's checkpoint");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_button_pulses_until_a_checkpoint_reset_has_ever_been_made(bool hasReset, bool pulses)
    {
        using var game = MenuGame.Playing(SavedRun.With(() => SaveStore.SetBool("HasReset", hasReset)));
        game.Player.UpdateLevel(3, null);
        game.Player.UpdateLevel(1, null);
        game.Frames(2);
        var icon = game.Scene.Find("Reset Icon")!.GetComponent<GlyphImage>()!;
        var dimmest = 1f;
        for (var i = 0; i < 60; i++)
        {
            game.Frames(1);
            dimmest = MathF.Min(dimmest, icon.color.A);
        }
        Assert.Equal(pulses, dimmest < 0.6f);

        if (!pulses) return;
        game.Input().ResetPlayer();
        game.Frames(2);
        Assert.Equal(1f, icon.color.A);
    }

    [Fact]
    public void Picture_of_the_button_in_play()
    {
        using var playtest = new PlaytestGame();
        var game = MenuGame.Playing(playtest.Game);
        game.Player.UpdateLevel(3, null);
        game.Player.UpdateLevel(1, null);
        game.Frames(30);
        Assert.True(Shown(game, "Reset Button"));
        Assert.NotNull(playtest.Snap("input-reset-button"));

        game.Player.UpdateLevel(3, null); // resting in the highest level reached: only the slot and its word
        game.Frames(2);
        Assert.False(Shown(game, "Reset Button"));
        Assert.NotNull(playtest.Snap("input-reset-slot"));
    }
}
