/*
 * Checks the sounds of the menus against the list of clips that the silent audio device keeps of
 * everything started. After notes the length of that list, runs an action and returns the
 * interface clips added since, so one assertion covers both which sounds came and how many. The
 * menu music is followed through the volume of its AudioSource as it fades in and out.
 */
using Bitspire.Engine.Audio;
using Bitspire.Engine.Input;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.RunState;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class MenuSoundTests
{
    /// <summary>
    /// The cast holds because the test host plays through the silent device; a host with another
    /// device would throw here.
    /// </summary>
    private static SilentAudioDevice Device(GameTestHost game) => (SilentAudioDevice)game.Engine.Services.Get<AudioSystem>().Device;

    /// <summary>The interface sounds started since a mark, by name (the level's own sounds left out).</summary>
    private static List<string> PlayedSince(GameTestHost game, long mark)
    {
        var played = Device(game).Played;
        var names = new List<string>();
        for (var i = mark; i < played.Count; i++)
            if (played[i].Clip.StartsWith("ui", StringComparison.Ordinal)) names.Add(played[i].Clip);
        return names;
    }

    /// <summary>
    /// The list only grows, so its length is a mark in time: with 12 entries before the action,
    /// reading starts at index 12.
    /// </summary>
    private static List<string> After(GameTestHost game, Action act)
    {
        var mark = Device(game).Played.Count;
        act();
        return PlayedSince(game, mark);
    }

    [Fact]
    public void The_title_screen_fades_its_track_in_and_keeps_it_looping()
    {
        using var game = new GameTestHost();
        game.Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
        game.Frames(2);
        var music = game.Scene.FindLive<MenuMusic>()!.GetComponent<AudioSource>()!;
        // Single demands exactly one start, so a track that was restarted in these frames would
        // fail as well.
        var start = Assert.Single(Device(game).Played, p => p.Clip == "menu");
        Assert.True(start.Loop);
        Assert.True(music.Clip!.IsStreamed);
        // Two frames in, the volume has left zero but is at most half way, which shows a fade
        // instead of a jump.
        Assert.InRange(music.Volume, 0.001f, GameSceneValues.MusicVolume / 2);
        game.Frames(120);
        Assert.Equal(GameSceneValues.MusicVolume, music.Volume);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Title_menu_moves_and_choices_sound_and_the_menu_track_fades_as_the_run_loads()
    {
        // A run under way, so Continue is offered and selected first.
        using var game = SavedRun.With(() => SaveStore.SetInt("CurrentLevel", 4));
        var menu = game.OpenMainMenu();
        game.Frames(60);

        Assert.Equal(["uiMove"], After(game, () => game.Tap(Key.DownArrow)));
        Assert.Equal(["uiMove"], After(game, () => game.Tap(Key.UpArrow))); // back on Continue
        Assert.Empty(After(game, () => game.Tap(Key.UpArrow))); // nothing further up: the selection stays

        Assert.Equal(["uiSubmit"], After(game, () => game.ClickOn(menu.continueButton!)));
        // The source is fetched while the menu scene is still current, since Find searches that
        // scene. The reference is kept to read the last volume after the scene has changed.
        var music = game.Scene.Find("Menu Music")!.GetComponent<AudioSource>()!;
        game.Host.RunUntil(() => game.Scene.Index != GameScenes.MainMenuScene, 120);
        Assert.Equal(GameScenes.GameScene, game.Scene.Index);
        Assert.InRange(music.Volume, 0f, GameSceneValues.MusicVolume / 2);
    }

    [Fact]
    public void The_pause_menu_sounds_as_it_opens_is_steered_and_closes()
    {
        using var game = MenuGame.Playing();

        // The same key gives two sounds: opening the menu counts as a choice, closing it as a step
        // back.
        Assert.Equal(["uiSubmit"], After(game, () => game.Tap(Key.Escape)));
        Assert.True(game.Input().pauseCanvas!.ActiveSelf);
        Assert.Equal(["uiMove"], After(game, () => game.Tap(Key.DownArrow)));
        Assert.Equal(["uiBack"], After(game, () => game.Tap(Key.Escape)));
        Assert.False(game.Input().pauseCanvas!.ActiveSelf);
    }
}
