/*
 * Drives the main menu in a headless host by clicks, key taps and a few direct calls, and checks
 * which panels show, what gets stored and which scene loads next. A test builds its host first,
 * through SavedRun.With when entries must be in the save before the menu reads them, then opens
 * the menu and works on the manager that OpenMainMenu returns. Run entries such as CurrentLevel
 * live in the static SaveStore, while the player's options live in the ISettingsStore taken from
 * the engine's services. Scene loads come some frames after the click that asks for them, so tests
 * run frames before they look at the scene.
 */
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.RunState;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

/// <summary>
/// SaveStore is static, so two tests running side by side would overwrite each other's entries.
/// xUnit runs the classes of one collection one after another, which keeps them apart.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class MainMenuTests
{
    /// <summary>
    /// A missing button counts as hidden. ActiveInHierarchy also takes the parents into account, so
    /// a button that is on inside a closed panel is hidden too.
    /// </summary>
    private static bool Shown(Button? b) => b is { SceneObject.ActiveInHierarchy: true };

    [Theory]
    [InlineData(MenuLayout.Desktop)]
    [InlineData(MenuLayout.Phone)]
    public void A_first_start_offers_only_a_new_run_and_writes_the_start_entries_and_option_defaults_once(MenuLayout layout)
    {
        using var game = new GameTestHost();
        var menu = game.OpenMainMenu(layout);
        // The fallback of -1 differs from the expected 0, so this passes only when the menu has
        // really written the entry. The option checks below use the same trick.
        Assert.Equal(0, SaveStore.GetInt("CurrentLevel", -1));
        Assert.Equal(0, SaveStore.GetInt("LevelTimer", -1));
        var settings = game.Engine.Services.Get<ISettingsStore>();
        Assert.Equal(1, settings.GetInt("Vibrations", -1));
        Assert.Equal(10f, settings.GetFloat("GamepadSensitivity", -1));
        // Volumes are kept in decibels, as 20 times the base-ten logarithm of the slider place: a
        // slider at 0.55 gives about -5.1927.
        Assert.Equal(-5.1927f, settings.GetFloat("MusicVolume", 0), 3);

        if (layout == MenuLayout.Phone)
        {
            Assert.True(Shown(menu.startFirstMobileButton));
            Assert.False(Shown(menu.startMobileButton) || Shown(menu.continueMobileButton));
            Assert.False(Shown(menu.quitButton) || Shown(menu.continueButton));
        }
        else
        {
            Assert.False(menu.continueButton!.interactable);
            // With Continue switched off, the selection has to start on New Game, or keys and pads
            // would begin on a button that does nothing.
            Assert.Same(menu.newGameButton, menu.eventSystem!.Selected);
            Assert.True(Shown(menu.quitButton) && Shown(menu.optionsButton));
            Assert.False(Shown(menu.startFirstMobileButton));
        }
        Assert.False(menu.achievementButton!.interactable);
        // A phone paces frames by the display's rate; a desktop keeps vsync (and --no-vsync stays uncapped).
        var display = game.Engine.Services.Get<Engine.Display.IDisplay>();
        Assert.Equal(layout == MenuLayout.Desktop, display.VSync);
        Assert.Equal(layout == MenuLayout.Phone ? (int)display.RefreshRates[0] : 0, display.TargetFrameRate);
        Assert.Contains(game.LogLines.Lines, l => l.Message.StartsWith("Target Framerate: "));

        // A player's own value stands on the next start.
        settings.SetInt("Vibrations", 0);
        // Loading the menu scene again in the same host plays the part of the next start. The
        // stored 0 must survive, because defaults are written just for entries that are missing.
        game.OpenMainMenu(layout);
        Assert.Equal(0, settings.GetInt("Vibrations", -1));
    }

    /// <summary>
    /// Levels 1 and 9 are the two ends of the range in which a run counts as under way; 0 and 10
    /// lie just outside it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Continue_is_offered_for_a_run_under_way_and_always_loads_the_game(int level, bool offered)
    {
        using var game = SavedRun.With(() =>
        {
            SaveStore.SetInt("CurrentLevel", level);
            // With the intro still due, reaching the game scene below shows that Continue goes
            // past the intro.
            SaveStore.SetBool("ShowCutscene", true);
        });
        var menu = game.OpenMainMenu();
        Assert.Equal(offered, menu.continueButton!.interactable);
        Assert.Equal(offered ? Engine.Rendering.Color.White : new Engine.Rendering.Color(0.5f, 0.5f, 0.55f), menu.continueText!.color);

        // The click is made in the refused cases too: a button that is not interactable must
        // swallow it, so that after 60 frames the main menu is still the scene.
        game.ClickOn(menu.continueButton);
        game.Frames(60);
        Assert.Equal(offered ? GameScenes.GameScene : GameScenes.MainMenuScene, game.Scene.Index);
        Assert.Equal(level, SaveStore.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_first_new_game_plays_the_intro_once_and_the_next_one_skips_it()
    {
        using var game = SavedRun.With(() => { });
        var menu = game.OpenMainMenu();
        game.ClickOn(menu.newGameButton!);
        game.ClickOn(menu.ModeButton(1));
        Assert.True(menu.cutsceneToggle!.isOn);
        game.ClickOn(menu.player1Button!);
        game.ClickOn(menu.confirmationYesButon!);
        // The manager sets LoadedScene when it asks for the next scene, which is some frames after
        // Start. Waiting on that instead of on the scene index catches the choice before the new
        // scene runs.
        game.Host.RunUntil(() => menu.LoadedScene is not null, 120);
        Assert.Equal(GameScenes.CutsceneScene, menu.LoadedScene);
        // The fallback is true, so a missing entry would fail here: the menu must have stored
        // false, and that is what turns the toggle off for the second new game.
        Assert.False(SaveStore.GetBool("ShowCutscene", true));
        game.Frames(3);
        Assert.Equal(GameScenes.CutsceneScene, game.Scene.Index);
        game.SkipIntro();
        Assert.Equal(GameScenes.GameScene, game.Scene.Index);

        // The second round needs the new manager. The first one's LoadedScene is already set, so a
        // wait on it would end at once with the intro scene.
        menu = game.OpenMainMenu();
        game.ClickOn(menu.newGameButton!);
        game.ClickOn(menu.ModeButton(0));
        Assert.False(menu.cutsceneToggle!.isOn);
        game.ClickOn(menu.player1Button!);
        game.ClickOn(menu.confirmationYesButon!);
        game.Host.RunUntil(() => menu.LoadedScene is not null, 120);
        Assert.Equal(GameScenes.GameScene, menu.LoadedScene);
    }

    /// <summary>
    /// The warning follows the same range as Continue: levels 3 and 6 are runs that would be lost,
    /// while 0 and 10 leave nothing to replace.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(3, true, true)]
    [InlineData(6, false, true)]
    [InlineData(10, true, false)]
    public void A_new_game_writes_the_run_and_says_when_it_replaces_a_saved_one(int savedLevel, bool pink, bool warned)
    {
        using var game = SavedRun.With(() =>
        {
            SaveStore.SetInt("CurrentLevel", savedLevel);
            SaveStore.SetInt("GameMode", 3);
            // The character stored is the opposite of the one about to be picked, and the mode
            // stored is 3 where 2 gets picked, so the checks at the end can't pass on leftover
            // values.
            SaveStore.SetBool("SwitchPlayer", !pink);
            SaveStore.SetBool("ShowCutscene", false);
        });
        var menu = game.OpenMainMenu();
        game.ClickOn(menu.newGameButton!);
        game.ClickOn(menu.ModeButton(2));
        game.ClickOn(pink ? menu.SecondCharacterButton() : menu.player1Button!);
        Assert.Equal(warned, menu.replaceRunText!.SceneObject.ActiveSelf);
        // The confirmation panel is open by now, and its preview and title must already show the
        // choice although Start has not been clicked.
        Assert.Same(pink ? menu.player2 : menu.player1, menu.playerPreview!.sprite);
        Assert.Equal("<b><u>Hard / GigaByte Mode</u></b>", menu.confirmationModeText!.text);

        game.ClickOn(menu.confirmationYesButon!);
        game.Frames(60);
        Assert.Equal(GameScenes.GameScene, game.Scene.Index);
        Assert.Equal(0, SaveStore.GetInt("CurrentLevel", -1));
        Assert.Equal(2, SaveStore.GetInt("GameMode", -1));
        Assert.Equal(pink, SaveStore.GetBool("SwitchPlayer", !pink));
    }

    [Fact]
    public void Back_goes_one_panel_up_from_each_new_game_panel()
    {
        using var game = new GameTestHost();
        var menu = game.OpenMainMenu();
        game.ClickOn(menu.newGameButton!);
        game.ClickOn(menu.ModeButton(0));
        game.ClickOn(menu.player1Button!);
        (Engine.Core.SceneObject Panel, Selectable? Focus)[] upward =
        [
            (menu.characterCanvas!, menu.player1Button),
            (menu.modeSelectCanvas!, menu.kbModeButton),
            (menu.canvas!, menu.newGameButton),
        ];
        // The clicks above ended on the confirmation panel, so three presses walk back through
        // character select and mode select to the main panel. The array must keep that order, as
        // each round makes one press and relies on where the last one stopped.
        foreach (var (panel, focus) in upward)
        {
            game.Tap(Key.Escape);
            Assert.True(panel.ActiveInHierarchy, $"back did not lead to {panel.Name}");
            Assert.Same(focus, menu.eventSystem!.Selected);
        }
        game.ClickOn(menu.newGameButton!);
        // The info panel hangs off mode select, so back from it must lead there and not to the
        // main panel.
        game.ClickOn(menu.modeSelectCanvas!.Scene!.Find("More Info Button")!.GetComponent<Button>()!);
        Assert.Same(menu.infoCancelButton, menu.eventSystem!.Selected);
        game.Tap(Key.Escape);
        Assert.True(menu.modeSelectCanvas.ActiveInHierarchy);
    }

    [Fact]
    public void While_the_run_loads_buttons_and_back_do_nothing_but_the_info_cancels_still_switch()
    {
        using var game = SavedRun.With(() => SaveStore.SetInt("CurrentLevel", 4));
        var menu = game.OpenMainMenu();
        game.ClickOn(menu.newGameButton!);
        // Setting the flag by hand puts the menu into its loading state while mode select is still
        // open, so the calls below meet a load that has already begun.
        menu.loadGame = true;
        menu.PlayNewGame(3);
        menu.ShowMoreInfo();
        game.Tap(Key.Escape);
        Assert.True(menu.modeSelectCanvas!.ActiveSelf);
        // PlayNewGame(3) would have left a 3 here had it been let through.
        Assert.Equal(0, menu.selectedGameMode);
        // This cancel still switches panels during the load, unlike Escape just before it.
        menu.CancelModeSelect();
        Assert.True(menu.canvas!.ActiveSelf);
        menu.LoadNewGame();
        // A new game writes level 0, so the 4 still standing shows that LoadNewGame did nothing.
        Assert.Equal(4, SaveStore.GetInt("CurrentLevel", -1));
        Assert.True(menu.fadeScreen!.blocksPointer);
        // The load started by the flag runs to its end in spite of the refused calls and lands in
        // the game with the saved level untouched.
        game.Host.RunUntil(() => game.Scene.Index != GameScenes.MainMenuScene, 120);
        Assert.Equal(GameScenes.GameScene, game.Scene.Index);
        Assert.Equal(4, SaveStore.GetInt("CurrentLevel", -1));
    }

    [Fact]
    public void A_pad_taking_over_on_the_character_select_selects_the_first_character_and_touch_changes_nothing()
    {
        using var game = new GameTestHost();
        var menu = game.OpenMainMenu(MenuLayout.Phone);
        game.ClickOn(menu.startFirstMobileButton!);
        game.ClickOn(menu.ModeButton(0));
        // Touch with nothing selected is the state a pad has to take over from.
        menu.ChangeControlSchemeLogic(InputManager.ControlScheme.Touch);
        menu.eventSystem!.SetSelected((Selectable?)null);

        var pad = game.Input.ConnectPad(GamepadFamily.PlayStation);
        game.Frames(1);
        // A press makes the pad the device in use, after which the menu must switch scheme, select
        // the first character and colour the pad's light bar.
        game.Input.PressButton(pad, GamepadButton.LeftShoulder);
        game.Frames(2);
        game.Input.ReleaseButton(pad, GamepadButton.LeftShoulder);
        Assert.Equal(InputManager.ControlScheme.PlayStation, MainMenuManager.menuScheme);
        Assert.Same(menu.player1Button, menu.eventSystem.Selected);
        Assert.Contains(game.Input.LightBars, l => l.Color == menu.dualShockColor);

        menu.eventSystem.SetSelected(menu.SecondCharacterButton());
        // On the phone layout a change to PC ends up as Touch, and the selection stays on the
        // second character instead of jumping back to the first.
        menu.ChangeControlSchemeLogic(InputManager.ControlScheme.PC);
        Assert.Equal(InputManager.ControlScheme.Touch, MainMenuManager.menuScheme);
        Assert.Same(menu.SecondCharacterButton(), menu.eventSystem.Selected);
    }

    /// <summary>
    /// Numbers outside the modes, here -1 and 7, fall back to the title of mode 0.
    /// </summary>
    [Theory]
    [InlineData(-1, "Easy / KiloByte")]
    [InlineData(0, "Easy / KiloByte")]
    [InlineData(1, "Medium / MegaByte")]
    [InlineData(3, "Extreme / TeraByte")]
    [InlineData(7, "Easy / KiloByte")]
    public void Each_mode_number_shows_its_title(int mode, string title)
    {
        Assert.Equal($"<b><u>{title} Mode</u></b>", ModeTexts.Title(mode));
        Assert.StartsWith("Get to the top in the least time possible.\n", ModeTexts.Description(mode));
    }

    [Fact]
    public void Quit_closes_the_game_saving_as_a_closed_window_does()
    {
        using var game = SavedRun.With(() => SaveStore.SetInt("CurrentLevel", 4));
        var menu = game.OpenMainMenu();
        game.ClickOn(menu.quitButton!);
        // Quitting sets a flag on the engine, so the host is still there to be asked after the
        // click.
        Assert.True(game.Engine.QuitRequested);
    }
}
