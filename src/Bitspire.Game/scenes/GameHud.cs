using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Scenes;

/// <summary>
/// The game scene's screen overlay: the level banner on its plate, the run clock (shown in the
/// challenge modes) and the opening fade. The pause and credits clock labels belong to the menus that
/// show them; they are handed to the robot with <see cref="PlayerLogic.AttachClockLabels"/>.
/// </summary>
public sealed record GameHud(UiText Banner, UiText TimerText, SceneObject TimerLabel, UiImage FadeScreen)
{
    /// <summary>The banner's words: warm and bright over a dark plate, readable on any level's palette.</summary>
    public static readonly Color BannerColor = Color.FromBytes(0xff, 0xe7, 0x9a);

    public static GameHud Build(Scene scene)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("HUD Canvas", sortOrder: 10);
        var banner = BuildBanner(ui, canvas.SceneObject);

        // The clock sits on a small dark plate top left; both show only in the challenge modes.
        var plate = ui.Image(canvas.SceneObject, "Timer Label", null, AnchorPreset.TopLeft, new Vector2(4, -4), new Vector2(132, 13),
            ui.Skin.fadeColor.WithAlpha(0.75f));
        plate.blocksPointer = false;
        var timerText = ui.Text(canvas.SceneObject, "Timer Text", "Time Elapsed: " + PlayerLogic.timeDisplay, AnchorPreset.TopLeft,
            new Vector2(8, -6), new Vector2(128, 10), UiTextAlign.Left);
        timerText.SceneObject.AddComponent<LevelTimer>();
        plate.SceneObject.SetActive(false);
        timerText.SceneObject.SetActive(false);

        var fadeCanvas = ui.Canvas("Fade Canvas", sortOrder: 100);
        var fade = ui.FadeScreen(fadeCanvas.SceneObject, "Fade Screen", blocksPointer: false);
        fade.color = Color.Black;
        return new GameHud(banner, timerText, plate.SceneObject, fade);
    }

    /// <summary>A band across the top third: dark plate, a thin bright trim above and below, shadowed words.</summary>
    private static UiText BuildBanner(UiBuilder ui, SceneObject canvas)
    {
        var root = ui.Rect(canvas, "Level Banner Group", AnchorPreset.Top, new Vector2(0, -44), new Vector2(480, 24)).SceneObject;
        var plate = ui.Image(root, "Level Banner Plate", null, AnchorPreset.Center, Vector2.Zero, new Vector2(200, 20), ui.Skin.fadeColor);
        var trimTop = ui.Image(root, "Level Banner Trim Top", null, AnchorPreset.Center, new Vector2(0, 10), new Vector2(160, 1), BannerColor);
        var trimBottom = ui.Image(root, "Level Banner Trim Bottom", null, AnchorPreset.Center, new Vector2(0, -10), new Vector2(160, 1), BannerColor);
        var shadow = ui.Text(root, "Level Banner Shadow", "", AnchorPreset.Center, new Vector2(1, -1), new Vector2(300, 12), color: Color.Black);
        var banner = ui.Text(root, "Level Banner", "", AnchorPreset.Center, Vector2.Zero, new Vector2(300, 12), color: BannerColor);
        plate.blocksPointer = trimTop.blocksPointer = trimBottom.blocksPointer = false;
        banner.Alpha = 0f;
        shadow.Alpha = 0f;

        var backdrop = root.AddComponent<BannerBackdrop>();
        backdrop.banner = banner;
        backdrop.shadow = shadow;
        backdrop.parts = [plate, trimTop, trimBottom];
        backdrop.fullAlpha = [0.8f, 0.9f, 0.9f];
        foreach (var part in backdrop.parts) part.color = part.color.WithAlpha(0);
        return banner;
    }
}
