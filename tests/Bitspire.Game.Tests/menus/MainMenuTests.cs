using Bitspire.Engine.UI;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.RunState;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class MainMenuTests
{
    private static RunStartMenu OpenMenu(GameTestHost game)
    {
        game.Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
        game.Frames(2);
        return game.Scene.FindLive<RunStartMenu>()!;
    }

    private static void ClickOn(GameTestHost game, Button button) => game.Click(button.Box.Center);

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    [InlineData(10, false)]
    public void Continue_is_offered_only_for_a_run_under_way_and_goes_on_with_it(int level, bool offered)
    {
        using var game = SavedRun.With(() => SaveStore.SetInt("CurrentLevel", level));
        var menu = OpenMenu(game);
        Assert.Equal(offered, menu.continueButton!.SceneObject.ActiveSelf);
        if (!offered) return;

        ClickOn(game, menu.continueButton);
        game.Frames(1);
        Assert.Equal(GameScenes.GameScene, game.Scene.Index);
        Assert.Equal(level, SaveStore.GetInt("CurrentLevel"));
    }

    [Fact]
    public void New_game_starts_a_fresh_run_in_the_chosen_mode()
    {
        using var game = SavedRun.With(() =>
        {
            SaveStore.SetInt("CurrentLevel", 6);
            SaveStore.SetInt("GameMode", 3);
            SaveStore.SetBool("SwitchPlayer", true);
        });
        var menu = OpenMenu(game);
        ClickOn(game, menu.newGameButton!);
        game.Frames(1);

        Assert.Equal(GameScenes.GameScene, game.Scene.Index);
        Assert.Equal(0, SaveStore.GetInt("CurrentLevel", -1));
        Assert.Equal(0, SaveStore.GetInt("GameMode", -1));
        Assert.False(SaveStore.GetBool("SwitchPlayer", true));
        Assert.Equal("00:00:00.000", Bitspire.Game.Player.PlayerLogic.timeDisplay);
    }

    [Fact]
    public void A_first_start_creates_the_level_and_clock_entries()
    {
        using var game = new GameTestHost();
        OpenMenu(game);
        Assert.True(SaveStore.HasKey("CurrentLevel"));
        Assert.True(SaveStore.HasKey("LevelTimer"));
    }
}
