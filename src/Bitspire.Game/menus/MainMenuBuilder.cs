/*
 * Puts the title screen together and hands its parts to one MainMenuManager through that object's
 * fields; the working buttons call straight into the manager's methods. The layout, chosen once at
 * the start, decides whether the desktop column or the phone buttons are made, and the fields
 * belonging only to the other set are left unset here. Focus links between buttons are written by
 * hand so that they pass over the greyed ones. Order matters: the layout is set before the buttons
 * and options are built, and the new game's panels come before the menu sounds, which need the
 * game mode canvas.
 */
using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>
/// Builds the title screen: the drifting skyline with the robot asleep on its ledge (see
/// <see cref="MainMenuScenery"/>), the big title, the main panel in the platform's layout, the new game's
/// panels (see <see cref="NewGamePanelsBuilder"/>), the options screen, the controls hint, the fade, the
/// title track and the buttons' sounds.
/// </summary>
public static class MainMenuBuilder
{
    public const string Title = "BITSPIRE";
    public const string Tagline = "From the boot sector to the top of the stack";
    public const string NotAvailableYet = "not available yet";

    /// <summary>Screen pixels per font pixel of the title.</summary>
    public const int TitleScale = 4;

    public static MainMenuManager Build(Scene scene)
    {
        // Without an asset store the scenery is skipped and the menu is still built.
        if (scene.Engine.Services.TryGet<Assets>() is { } assets) MainMenuScenery.Build(scene, assets);

        var ui = new UiBuilder(scene);
        var root = scene.CreateObject("Main Menu");
        root.AddComponent<PlayerInput>();
        var events = ui.EventSystem("Main Menu Events");
        var menu = root.AddComponent<MainMenuManager>();
        menu.layout = MenuLayoutChoice.Of(scene.Engine);
        menu.eventSystem = events;

        var canvas = ui.Canvas("Main Menu Canvas");
        canvas.transitionSeconds = PauseMenuBuilder.MenuTransitionSeconds;
        menu.canvas = canvas.SceneObject;
        BuildTitle(ui, canvas.SceneObject);
        if (menu.layout == MenuLayout.Desktop) DesktopButtons(ui, canvas.SceneObject, menu);
        else PhoneButtons(ui, canvas.SceneObject, menu);
        menu.discordButton = ui.Button(canvas.SceneObject, "Discord Button", "Community", AnchorPreset.BottomRight, new Vector2(-6, 24), new Vector2(70, 14), menu.DiscordServer);
        menu.discordButton.navigable = false;
        menu.hint = BuildHint(ui, canvas.SceneObject);

        NewGamePanelsBuilder.Build(ui, menu);
        var options = OptionsMenuBuilder.Build(ui, menu.layout, menu.CloseOptions, handlesBack: true);
        menu.optionsCanvas = options.Canvas;
        menu.optionsEventSystem = options.Events;

        var music = MenuAudioBuilder.Music(scene);
        menu.musicSource = music.GetComponent<AudioSource>();
        // The ! takes gameModeCanvas as set. No method of this class assigns it, so this must stay
        // after the NewGamePanelsBuilder call, which is given the menu.
        MenuAudioBuilder.Sounds(scene, [events, options.Events], menu.gameModeCanvas!, options.Canvas);
        menu.fadeScreen = FadeScreen(ui);
        return menu;
    }

    private static void DesktopButtons(UiBuilder ui, SceneObject canvas, MainMenuManager menu)
    {
        var size = new Vector2(130, 16);
        // Rows are 20 apart and buttons 16 high, leaving 4 between them: row 0 sits at y = 6 and
        // row 5 at 6 - 100 = -94.
        Button At(int row, string name, string label, Action click) =>
            ui.Button(canvas, name, label, AnchorPreset.Center, new Vector2(0, 6 - row * 20), size, click);
        menu.continueButton = At(0, "Continue Button", "Continue", menu.ContinueGame);
        menu.continueText = menu.continueButton.SceneObject.GetComponentInChildren<UiText>();
        menu.newGameButton = At(1, "New Game Button", "New Game", menu.ShowGameModes);
        menu.optionsButton = At(2, "Options Button", "Options", menu.ShowOptions);
        menu.leaderboardsButton = Unavailable(ui, At(3, "Leaderboards Button", "Leaderboards", () => { }));
        menu.achievementButton = Unavailable(ui, At(4, "Achievements Button", "Achievements", () => { }));
        menu.quitButton = At(5, "Quit Button", "Quit", menu.QuitGame);
        // The greyed rows 3 and 4 are left out, so down from Options goes to Quit and up from Quit
        // to Options.
        Chain(menu.continueButton, menu.newGameButton, menu.optionsButton, menu.quitButton);
    }

    private static void PhoneButtons(UiBuilder ui, SceneObject canvas, MainMenuManager menu)
    {
        // Thumb-sized, and Start takes the place of New Game and Continue until a run exists.
        var size = new Vector2(150, 26);
        Button At(int row, string name, string label, Action click) =>
            ui.Button(canvas, name, label, AnchorPreset.Center, new Vector2(0, 8 - row * 32), size, click);
        menu.startFirstMobileButton = At(0, "Start First Mobile Button", "Start", menu.ShowGameModes);
        // Continue and New Game share the height of Start. Centred at -40 and 40 and 72 wide, they
        // span -76 to -4 and 4 to 76, over Start's -75 to 75, so the single button and the pair
        // must not be shown together. This method hides none of them.
        menu.continueMobileButton = ui.Button(canvas, "Continue Mobile Button", "Continue", AnchorPreset.Center, new Vector2(-40, 8), new Vector2(72, 26), menu.ContinueGame);
        menu.startMobileButton = ui.Button(canvas, "Start Mobile Button", "New Game", AnchorPreset.Center, new Vector2(40, 8), new Vector2(72, 26), menu.ShowGameModes);
        menu.continueMobileButton.selectOnRight = menu.startMobileButton;
        menu.startMobileButton.selectOnLeft = menu.continueMobileButton;
        menu.optionsMobileButton = At(1, "Options Mobile Button", "Options", menu.ShowOptions);
        menu.leaderboardsMobileButton = Unavailable(ui, At(2, "Leaderboards Mobile Button", "Leaderboards", () => { }));
        menu.achievementButton = Unavailable(ui, At(3, "Achievements Button", "Achievements", () => { }));
        // Whichever of the three top buttons has the focus, down leads to Options; the greyed rows
        // below it get no link.
        foreach (var top in (Button[])[menu.startFirstMobileButton, menu.continueMobileButton, menu.startMobileButton])
            top.selectOnDown = menu.optionsMobileButton;
        menu.optionsMobileButton.selectOnUp = menu.continueMobileButton;
    }

    /// <summary>Online services come later: the button is greyed with the plain words why beside it.</summary>
    private static Button Unavailable(UiBuilder ui, Button button)
    {
        button.interactable = false;
        ui.Text(button.SceneObject, "Not Available", NotAvailableYet, AnchorPreset.Right, new Vector2(96, 0), new Vector2(90, 10),
            UiTextAlign.Left, ui.Skin.textDimColor);
        return button;
    }

    /// <summary>Up and down go straight along the column, skipping the greyed ones.</summary>
    private static void Chain(params Button[] column)
    {
        for (var i = 0; i < column.Length; i++)
        {
            // The ends get null, so the column does not wrap: Continue has no upper neighbour and
            // Quit no lower one. Left and right links are not touched.
            column[i].selectOnUp = i > 0 ? column[i - 1] : null;
            column[i].selectOnDown = i + 1 < column.Length ? column[i + 1] : null;
        }
    }

    /// <summary>Opaque black at first, cleared by the menu; it covers everything while the run loads.</summary>
    private static UiImage FadeScreen(UiBuilder ui)
    {
        var canvas = ui.Canvas("Main Menu Fade Canvas", sortOrder: 100).SceneObject;
        // Pointer blocking starts off, so the full-screen image does not take clicks from the
        // buttons under it.
        var fade = ui.FadeScreen(canvas, "Fade Screen", blocksPointer: false);
        fade.color = Color.Black;
        return fade;
    }

    private static void BuildTitle(UiBuilder ui, SceneObject canvas)
    {
        // Keep this in step with the tagline: offset 18 plus height 48 is 66, and the tagline's
        // offset is 70.
        var rect = ui.Rect(canvas, "Title", AnchorPreset.Top, new Vector2(0, -18), new Vector2(300, 48));
        var title = rect.SceneObject.AddComponent<TitleText>();
        title.text = Title;
        title.scale = TitleScale;
        title.color = Color.FromBytes(0x5f, 0xb8, 0x4a);
        title.topColor = Color.FromBytes(0xe9, 0xff, 0xb0);
        title.outlineColor = Color.FromBytes(0x1d, 0x3b, 0x2c);
        title.shadowColor = Color.FromBytes(0x0a, 0x08, 0x10);
        ui.Text(canvas, "Tagline", Tagline, AnchorPreset.Top, new Vector2(0, -70), new Vector2(300, 10), color: ui.Skin.textDimColor);
    }

    /// <summary>The prompt line at the foot of the screen, on a faint dark strip so it reads over the skyline.</summary>
    private static ControlsHint BuildHint(UiBuilder ui, SceneObject canvas)
    {
        var strip = ui.Image(canvas, "Controls Hint", null, AnchorPreset.StretchHorizontalBottom, new Vector2(0, 0), new Vector2(0, 18),
            ui.Skin.fadeColor.WithAlpha(0.7f));
        // The strip spans the whole width of the screen, so blocking would take clicks over all of
        // its 18-unit height.
        strip.blocksPointer = false;
        var row = strip.SceneObject;
        var hint = row.AddComponent<ControlsHint>();
        // Label texts, label widths and horizontal places are provisional: ControlsHint sets them
        // on its first frame and again when the device family changes. It measures x from the
        // middle of the strip, which is why glyphs and labels use the Center anchor. With both
        // words 30 wide on a pad, the line is 17 + 30 + 10 + 17 + 30 = 104 wide and starts at x =
        // -52.
        hint.navigateGlyph = Glyph(ui, row, "Navigate Glyph", UiGlyph.Navigate);
        hint.navigateLabel = ui.Text(row, "Navigate Label", "", AnchorPreset.Center, Vector2.Zero, new Vector2(60, 10), UiTextAlign.Left, ui.Skin.textColor);
        hint.submitGlyph = Glyph(ui, row, "Submit Glyph", UiGlyph.Submit);
        hint.submitLabel = ui.Text(row, "Submit Label", "", AnchorPreset.Center, Vector2.Zero, new Vector2(60, 10), UiTextAlign.Left, ui.Skin.textColor);
        return hint;
    }

    private static GlyphImage Glyph(UiBuilder ui, SceneObject parent, string name, UiGlyph glyph)
    {
        // The width of 14 must match ControlsHint.GlyphWidth, which the line's layout adds up
        // without measuring the glyph.
        var rect = ui.Rect(parent, name, AnchorPreset.Center, Vector2.Zero, new Vector2(14, 12));
        var image = rect.SceneObject.AddComponent<GlyphImage>();
        image.glyph = glyph;
        return image;
    }
}
