using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Menus;

/// <summary>What the pause set-up made, for the scene and for tests.</summary>
public sealed record PauseMenu(
    SceneObject PauseCanvas,
    SceneObject OptionsCanvas,
    SceneObject TouchPauseButton,
    UiImage PauseFadeScreen,
    UiImage GameOverFadeScreen,
    EventSystem DefaultEvents,
    EventSystem PauseEvents,
    EventSystem OptionsEvents,
    Button Resume,
    Button Options,
    Button Exit,
    OptionsMenuManager OptionsMenu);

/// <summary>
/// Builds the game scene's menus: the pause menu (desktop and phone buttons), the options screen behind
/// it, the on-screen pause button, the two exit fades and the three event systems, and hands them to
/// the robot's input, the camera and the music.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>The exit fade reaches black in two thirds of a second.</summary>
    public const float ExitFadeSpeed = 1.5f;

    /// <summary>Menus fade and slide in and out this quickly: never a pop, never in the way.</summary>
    public const float MenuTransitionSeconds = 0.15f;

    public static PauseMenu Build(Scene scene, SceneObject robot, SceneObject camera, GameHud hud, IReadOnlyList<Vector3> towerCheckpoints)
    {
        var ui = new UiBuilder(scene);
        var input = robot.GetComponent<InputManager>()!;

        var defaultEvents = ui.EventSystem("Default Events");
        var pauseEvents = ui.EventSystem("Pause Events", enabled: false);

        var pause = BuildPauseCanvas(ui, input, out var desktop, out var mobile, out var pauseTimer);
        var optionsScreen = OptionsMenuBuilder.Build(ui, MenuLayoutChoice.Of(scene.Engine), input.MenuBackLogic, handlesBack: false);
        var (options, optionsEvents) = (optionsScreen.Canvas, optionsScreen.Events);
        pauseEvents.firstSelected = mobile[0];

        var touchCanvas = ui.Canvas("Touch Pause Canvas", sortOrder: 15);
        var touchPause = ui.Button(touchCanvas.SceneObject, "Touch Pause Button", "II", AnchorPreset.TopRight, new Vector2(-6, -6), new Vector2(22, 18), input.TouchPauseButton);
        touchPause.navigable = false;
        touchPause.SceneObject.SetActive(false);
        ResetButtonBuilder.Build(ui, touchCanvas.SceneObject, input, robot.GetComponent<PlayerLogic>()!);

        var fadeCanvas = ui.Canvas("Exit Fade Canvas", sortOrder: 110);
        var pauseFade = ExitFade(ui, fadeCanvas.SceneObject, "Pause Fade Screen");
        var gameOverFade = ExitFade(ui, fadeCanvas.SceneObject, "Game Over Fade Screen");

        input.pauseCanvas = pause;
        input.optionsCanvas = options;
        input.otherOptionsCanvas = options;
        input.pauseFadeScreen = pauseFade;
        input.gameOverFadeScreen = gameOverFade;
        input.defaultEventSystem = defaultEvents;
        input.pauseEventSystem = pauseEvents;
        input.optionsEventSystem = optionsEvents;
        input.touchPauseButton = touchPause.SceneObject;
        (input.resumButton, input.optionsButton, input.exitButton) = (desktop[0], desktop[1], desktop[2]);
        (input.resumMobileButton, input.optionsMobileButton, input.exitMobileButton) = (mobile[0], mobile[1], mobile[2]);
        input.fadeScreen = hud.FadeScreen.SceneObject;
        input.fadeSpeed = ExitFadeSpeed;
        input.checkpoints = Checkpoints(towerCheckpoints, scene.Engine.Log);
        if (scene.Engine.Services.TryGet<Assets>() is { } assets)
            input.resetSound = scene.Engine.Services.Get<AudioClips>().Clip("audio/sfx/reset.wav");

        MenuAudioBuilder.Sounds(scene, [pauseEvents, optionsEvents], pause, options);

        robot.GetComponent<PlayerLogic>()!.AttachClockLabels(pauseTimer, null);
        if (camera.GetComponent<CameraManager>() is { } cameraManager)
            (cameraManager.pauseCanvas, cameraManager.optionsCanvas, cameraManager.otherOptionsCanvas) = (pause, options, options);
        if (camera.GetComponent<AudioManager>() is { } music)
            (music.pauseCanvas, music.optionsCanvas, music.otherOptionsCanvas) = (pause, options, options);

        return new PauseMenu(pause, options, touchPause.SceneObject, pauseFade, gameOverFade, defaultEvents, pauseEvents, optionsEvents,
            mobile[0], mobile[1], mobile[2], optionsScreen.Manager);
    }

    /// <summary>
    /// The tower's checkpoints are numbered by level; the reset wants those of levels 2 to 8, each placed
    /// so the robot rests on the floor there. A level without one uses the nearest lower level's.
    /// </summary>
    public static Vector3[] Checkpoints(IReadOnlyList<Vector3> byLevel, Engine.Diagnostics.Log log)
    {
        var result = new Vector3[InputManager.CheckpointCount];
        for (var i = 0; i < result.Length; i++)
        {
            var level = i + 2;
            var from = Math.Min(level, byLevel.Count - 1);
            result[i] = from >= 0 ? RobotBuilder.RestingPlace(byLevel[from]) : Vector3.Zero;
        }
        if (byLevel.Count == 0) log.Warning("the tower has no checkpoints; a reset puts the robot at the world's centre");
        return result;
    }

    private static SceneObject BuildPauseCanvas(UiBuilder ui, InputManager input, out Button[] desktop, out Button[] mobile, out UiText timer)
    {
        var pauseCanvas = ui.Canvas("Pause Canvas", sortOrder: 20);
        pauseCanvas.transitionSeconds = MenuTransitionSeconds;
        var canvas = pauseCanvas.SceneObject;
        Backdrop(ui, canvas);
        // Left of centre: the run panel (collectibles and totals) stands beside it.
        var panel = ui.Panel(canvas, "Pause Panel", AnchorPreset.Center, new Vector2(-96, 0), new Vector2(180, 160)).SceneObject;
        ui.Text(panel, "Title", "Paused", AnchorPreset.StretchHorizontalTop, new Vector2(0, -8), new Vector2(-12, 9), color: ui.Skin.titleColor);
        timer = ui.Text(panel, "Pause Timer", "", AnchorPreset.StretchHorizontalTop, new Vector2(0, -22), new Vector2(-12, 9), color: ui.Skin.textDimColor);

        Action[] clicks = [input.ResumeButton, input.OptionsButton, input.ExitGame];
        string[] labels = ["Resume", "Options", "Exit"];
        desktop = new Button[3];
        mobile = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            desktop[i] = ui.Button(panel, labels[i] + " Button", labels[i], AnchorPreset.Top, new Vector2(0, -40 - i * 22), new Vector2(110, 16), clicks[i]);
            // Thumb-sized: the layout every device uses.
            mobile[i] = ui.Button(panel, labels[i] + " Mobile Button", labels[i], AnchorPreset.Top, new Vector2(0, -40 - i * 36), new Vector2(150, 28), clicks[i]);
        }
        canvas.SetActive(false);
        return canvas;
    }

    // Dims the run behind a menu and keeps clicks from reaching it.
    private static void Backdrop(UiBuilder ui, SceneObject canvas) =>
        ui.Image(canvas, "Backdrop", null, AnchorPreset.Stretch, color: Color.Black.WithAlpha(0.55f));

    private static UiImage ExitFade(UiBuilder ui, SceneObject canvas, string name)
    {
        var image = ui.FadeScreen(canvas, name, blocksPointer: true);
        image.color = Color.Black.WithAlpha(0f);
        image.SceneObject.SetActive(false);
        return image;
    }
}
