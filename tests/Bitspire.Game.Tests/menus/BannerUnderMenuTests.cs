/*
 * Opens the pause menu while the level banner is fading in and follows the banner's alpha through
 * the interruption. The banner and its plate must fade to nothing under the menu, while the saved
 * ShowLevel flag stays set. Once play resumes the banner must come back in full, finish, and only
 * then clear the flag.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class BannerUnderMenuTests
{
    [Fact]
    public void A_menu_opened_mid_banner_fades_it_away_and_play_brings_it_back_to_finish()
    {
        using var game = new GameTestHost().StartGame().BeginPlay();
        var banner = game.Scene.Find("Level Banner")!.GetComponent<UiText>()!;
        var plate = game.Scene.Find("Level Banner Plate")!.GetComponent<UiImage>()!;
        Assert.True(game.Host.RunUntil(() => banner.Alpha >= 0.8f, 60), "the banner did not start to show");
        // The menu has to open during the fade in, before the banner is full.
        Assert.True(banner.Alpha < 1f);

        game.Tap(Key.Escape);
        Assert.True(game.Input().pauseCanvas!.ActiveSelf);
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            game.Frames(1);
            seen.Add(banner.Alpha);
        }
        Assert.Equal(0f, banner.Alpha);
        Assert.Equal(0f, plate.color.A);
        // It fades, it does not pop.
        Assert.Contains(seen, a => a is > 0f and < 0.8f);
        Assert.True(SaveStore.GetBool("ShowLevel"), "the menu ended the banner's showing");

        game.Tap(Key.Escape);
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0, 3)));
        // Full alpha is awaited first, because the banner is still at 0 here and the wait for its
        // end would succeed at once.
        Assert.True(game.Host.RunUntil(() => banner.Alpha >= 1f, 90), "the banner did not come back after the menu");
        Assert.True(game.Host.RunUntil(() => banner.Alpha <= 0f, 240), "the banner never finished");
        Assert.False(SaveStore.GetBool("ShowLevel"));
    }
}
