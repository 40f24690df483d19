/*
 * Checks what the player sees and what is stored as levels are reached: the level banner, the
 * reset button with its indicator, and the record of anger. Each test starts a GameTestHost, from
 * a prepared save where progress matters, advances it frame by frame and reads both scene objects
 * and SaveStore. SaveStore is static, so its values belong to the game started last.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Clock;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps another test of that
/// collection from changing SaveStore midway.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class LevelProgressTests
{
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void Reaching_a_level_fades_its_name_in_holds_it_one_second_and_fades_it_out(float showTime)
    {
        // The expected frame counts are the same for all three show times, so the test also pins
        // that levelShowTime does not change how long the name is held.
        using var game = new GameTestHost().StartGame();
        game.Player.levelShowTime = showTime;
        game.BeginPlay();
        var banner = Banner(game);
        Assert.Equal("Boot Sector", banner.Text);
        Assert.Equal(1, SaveStore.GetInt("CurrentLevel"));

        int fadeIn = 0, held = 0, fadeOut = 0;
        var showing = false;
        for (var frame = 0; frame < 300; frame++)
        {
            game.Frames(1);
            var a = banner.Alpha;
            // Latched, because the flag is expected to be cleared again by the time the loop ends.
            showing |= SaveStore.GetBool("ShowLevel");
            // The order sorts each frame by phase: partial alpha before the first full frame is
            // fading in, after it fading out, and zero after it ends the loop. Blank frames before
            // the fade count nowhere.
            if (a >= 1f) held++;
            else if (held == 0 && a > 0) fadeIn++;
            else if (held > 0 && a > 0) fadeOut++;
            else if (held > 0) break;
        }
        Assert.True(showing, "the banner was not marked as showing");
        Assert.False(SaveStore.GetBool("ShowLevel"));
        // One second is 60 frames of a sixtieth each, with a little room for the frames at either
        // edge.
        Assert.InRange(held, 59, 62);
        // levelFadeSpeed 2: half a second each way, no pop.
        Assert.InRange(fadeIn, 27, 31);
        Assert.InRange(fadeOut, 27, 31);
    }

    [Fact]
    public void Resting_again_in_a_level_reached_before_shows_no_banner()
    {
        using var game = new GameTestHost(GamePlay.SaveWith(("CurrentLevel", 2), ("LevelTimer", 1000)));
        game.StartPlaying();
        for (var frame = 0; frame < 90; frame++)
        {
            game.Frames(1);
            // Checked on each frame, so even a brief flash of the banner fails.
            Assert.Equal(0f, Banner(game).Alpha);
        }
        Assert.Equal(1, game.Player.GetLevelAt());
        Assert.Equal(2, game.Player.GetCurrentLevel());
    }

    [Fact]
    public void An_empty_banner_text_ends_the_showing_at_once()
    {
        using var game = new GameTestHost().StartPlaying();
        var banner = Banner(game);
        banner.Text = "";
        game.Frames(3);
        Assert.False(SaveStore.GetBool("ShowLevel"));
        // Longer than a full half-second fade of 30 frames.
        game.Frames(40);
        Assert.Equal(0f, banner.Alpha);
    }

    /// <summary>
    /// In mode 0 the indicator and text need a highest level above 1, and the button also needs a
    /// resting level below it. The last two rows of that mode mark the exception: with 9 reached,
    /// level 7 shows the button but level 8 does not.
    /// </summary>
    [Theory]
    // mode, highest level reached, level rested in, button shown, indicator and text shown
    [InlineData(0, 3, 1, true, true)]
    [InlineData(0, 3, 3, false, true)]
    [InlineData(0, 1, 1, false, false)]
    [InlineData(0, 9, 7, true, true)]
    [InlineData(0, 9, 8, false, true)]
    [InlineData(1, 3, 1, false, false)]
    [InlineData(3, 3, 1, false, false)]
    public void The_reset_button_shows_at_rest_below_the_highest_level_in_the_easy_mode_only(int mode, int highest, int at, bool button, bool indicator)
    {
        using var game = new GameTestHost(GamePlay.SaveWith(("CurrentLevel", highest), ("GameMode", mode), ("LevelTimer", 1000)));
        game.StartGame();
        // All three start inactive, so one found active later was switched on by the game.
        var (resetButton, resetIndicator, resetText) = (Hidden(game, "Reset"), Hidden(game, "Indicator"), Hidden(game, "Reset Text"));
        game.Player.resetButton = resetButton;
        game.Player.resetIndicator = resetIndicator;
        game.Player.resetText = resetText;
        game.BeginPlay();
        game.Player.UpdateLevel(at, null);
        game.Frames(2);

        Assert.Equal(button, resetButton.ActiveSelf);
        Assert.Equal(indicator, resetIndicator.ActiveSelf);
        Assert.Equal(indicator, resetText.ActiveSelf);

        // Only rows that showed the button can prove that leaving the floor hides it.
        if (!button) return;
        game.Teleport(GamePlay.OnFloor + new System.Numerics.Vector2(0, 3), new System.Numerics.Vector2(0, 5));
        game.Frames(2);
        Assert.False(resetButton.ActiveSelf, "the reset button showed in flight");
    }

    [Fact]
    public void Anger_is_recorded_once_and_lasts_until_the_robot_rests()
    {
        using var game = new GameTestHost().StartPlaying();
        // Off the floor first, since coming to rest is what ends the anger.
        game.Teleport(GamePlay.OnFloor + new System.Numerics.Vector2(0, 4));
        game.Frames(2);
        game.Player.angry = true;
        game.Frames(2);
        Assert.True(SaveStore.GetBool("ALTF4"));
        // Taken after the first record, so any further write while the robot stays angry shows up
        // as a difference.
        var writes = game.Storage.WriteCount;
        game.Frames(5);
        Assert.True(game.Player.angry);
        Assert.Equal(writes, game.Storage.WriteCount);

        Assert.True(game.RunUntilRest(120));
        game.Frames(1);
        Assert.False(game.Player.angry);
        Assert.True(SaveStore.GetBool("ALTF4"));
    }

    private static UiText Banner(GameTestHost game) => game.Scene.Find("Level Banner")!.GetComponent<UiText>()!;

    private static SceneObject Hidden(GameTestHost game, string name)
    {
        var o = game.Scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }
}
