using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>
/// Builds the title screen: the drifting skyline with the robot asleep on its ledge (see
/// <see cref="MainMenuScenery"/>), the big title, "Continue" and "New Game", the controls hint, the title
/// track and the buttons' sounds.
/// </summary>
public static class MainMenuBuilder
{
    public const string Title = "BITSPIRE";
    public const string Tagline = "From the boot sector to the top of the stack";

    /// <summary>Screen pixels per font pixel of the title.</summary>
    public const int TitleScale = 4;

    public static RunStartMenu Build(Scene scene)
    {
        if (scene.Engine.Services.TryGet<Assets>() is { } assets) MainMenuScenery.Build(scene, assets);

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("Main Menu Canvas").SceneObject;
        BuildTitle(ui, canvas);

        var menu = canvas.AddComponent<RunStartMenu>();
        menu.continueButton = ui.Button(canvas, "Continue Button", "Continue", AnchorPreset.Center, new Vector2(0, -2), new Vector2(150, 28), menu.ContinueGame);
        menu.newGameButton = ui.Button(canvas, "New Game Button", "New Game", AnchorPreset.Center, new Vector2(0, -36), new Vector2(150, 28), menu.NewGame);
        menu.continueButton.selectOnDown = menu.newGameButton;
        menu.newGameButton.selectOnUp = menu.continueButton;
        menu.hint = BuildHint(ui, canvas);
        menu.events = ui.EventSystem("Main Menu Events");
        menu.events.firstSelected = menu.newGameButton;
        MenuAudioBuilder.Music(scene);
        MenuAudioBuilder.Sounds(scene, [menu.events]);
        FadeIn(ui);
        return menu;
    }

    /// <summary>The screen opens out of the fade colour over half a second; the buttons work meanwhile.</summary>
    private static void FadeIn(UiBuilder ui)
    {
        var canvas = ui.Canvas("Main Menu Fade Canvas", sortOrder: 100).SceneObject;
        var fade = ui.FadeScreen(canvas, "Fade Screen", blocksPointer: false);
        fade.Alpha = 1f;
        var away = canvas.AddComponent<FadeAway>();
        away.image = fade;
        away.speed = 2f;
    }

    private static void BuildTitle(UiBuilder ui, SceneObject canvas)
    {
        var rect = ui.Rect(canvas, "Title", AnchorPreset.Top, new Vector2(0, -26), new Vector2(300, 48));
        var title = rect.SceneObject.AddComponent<TitleText>();
        title.text = Title;
        title.scale = TitleScale;
        title.color = Color.FromBytes(0x5f, 0xb8, 0x4a);
        title.topColor = Color.FromBytes(0xe9, 0xff, 0xb0);
        title.outlineColor = Color.FromBytes(0x1d, 0x3b, 0x2c);
        title.shadowColor = Color.FromBytes(0x0a, 0x08, 0x10);
        ui.Text(canvas, "Tagline", Tagline, AnchorPreset.Top, new Vector2(0, -80), new Vector2(300, 10), color: ui.Skin.textDimColor);
    }

    /// <summary>The prompt line at the foot of the screen, on a faint dark strip so it reads over the skyline.</summary>
    private static ControlsHint BuildHint(UiBuilder ui, SceneObject canvas)
    {
        var strip = ui.Image(canvas, "Controls Hint", null, AnchorPreset.StretchHorizontalBottom, new Vector2(0, 0), new Vector2(0, 18),
            ui.Skin.fadeColor.WithAlpha(0.7f));
        strip.blocksPointer = false;
        var row = strip.SceneObject;
        var hint = row.AddComponent<ControlsHint>();
        hint.navigateGlyph = Glyph(ui, row, "Navigate Glyph", UiGlyph.Navigate);
        hint.navigateLabel = ui.Text(row, "Navigate Label", "", AnchorPreset.Center, Vector2.Zero, new Vector2(60, 10), UiTextAlign.Left, ui.Skin.textColor);
        hint.submitGlyph = Glyph(ui, row, "Submit Glyph", UiGlyph.Submit);
        hint.submitLabel = ui.Text(row, "Submit Label", "", AnchorPreset.Center, Vector2.Zero, new Vector2(60, 10), UiTextAlign.Left, ui.Skin.textColor);
        return hint;
    }

    private static GlyphImage Glyph(UiBuilder ui, SceneObject parent, string name, UiGlyph glyph)
    {
        var rect = ui.Rect(parent, name, AnchorPreset.Center, Vector2.Zero, new Vector2(14, 12));
        var image = rect.SceneObject.AddComponent<GlyphImage>();
        image.glyph = glyph;
        return image;
    }
}
