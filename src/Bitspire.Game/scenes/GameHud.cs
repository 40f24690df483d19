using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Scenes;

/// <summary>The game scene's screen overlay: the level banner, the run clock labels and the opening fade.</summary>
public sealed record GameHud(UiText Banner, UiText TimerText, SceneObject TimerLabel, UiImage FadeScreen)
{
    public static GameHud Build(Scene scene)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("HUD Canvas", sortOrder: 10);

        var banner = ui.Text(canvas.SceneObject, "Level Banner", "", AnchorPreset.Top, new Vector2(0, -40), new Vector2(300, 24));
        banner.Alpha = 0f;

        var timerLabel = ui.Text(canvas.SceneObject, "Timer Label", "Time", AnchorPreset.TopLeft, new Vector2(8, -6), new Vector2(120, 12), UiTextAlign.Left);
        var timerText = ui.Text(canvas.SceneObject, "Timer Text", "00:00:00.000", AnchorPreset.TopLeft, new Vector2(8, -18), new Vector2(160, 12), UiTextAlign.Left);
        timerLabel.SceneObject.SetActive(false);
        timerText.SceneObject.SetActive(false);

        var fadeCanvas = ui.Canvas("Fade Canvas", sortOrder: 100);
        var fade = ui.FadeScreen(fadeCanvas.SceneObject, "Fade Screen", blocksPointer: false);
        fade.color = Color.Black;
        return new GameHud(banner, timerText, timerLabel.SceneObject, fade);
    }
}
