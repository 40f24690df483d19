/*
 * Assembles the intro scene and wires it to one CutsceneManager, which then runs it frame by
 * frame. The video player, audio source and player input share the manager's object because it
 * looks them up there with GetComponent; the canvas, skip button, fade and alternative film are
 * handed over through its fields. Three canvases stack by sort order, with the film at -10 and the
 * fade at 100.
 */
using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Engine.Video;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Menus;

/// <summary>
/// Builds the intro scene: the film filling the screen, its sound on the music bus, a skip button in
/// the corner and the fade screen over everything.
/// </summary>
public static class CutsceneBuilder
{
    public const string Intro = "video/intro.avi";
    public const string AltIntro = "video/intro_alt.avi";
    public const string IntroSound = "video/intro.ogg";
    public const string AltIntroSound = "video/intro_alt.ogg";

    public static CutsceneManager Build(Scene scene)
    {
        // Started on its own (a development run), the scene opens the save itself.
        if (!Persistence.SaveStore.IsOpen) scene.CreateObject("Data Manager").AddComponent<Persistence.DataManager>();
        var ui = new UiBuilder(scene);
        var root = scene.CreateObject("Cutscene");
        root.AddComponent<PlayerInput>();
        root.AddComponent<Services.AndroidManager>();
        var player = root.AddComponent<VideoPlayer>();
        player.Clip = new VideoClip(Intro);
        var sound = root.AddComponent<AudioSource>();
        sound.Output = Presentation.GameMixer.Of(scene.Engine).Music;
        // The manager takes this volume as the level its fade-in rises to, then silences the
        // source, so it must be set before the manager's OnCreate runs.
        sound.Volume = GameSceneValues.MusicVolume;
        var clips = scene.Engine.Services.TryGet<AudioClips>();
        sound.Clip = clips?.Clip(IntroSound);
        player.AudioSource = sound;

        var events = ui.EventSystem("Cutscene Events");
        var screenCanvas = ui.Canvas("Cutscene Screen Canvas", sortOrder: -10).SceneObject;
        var screen = ui.Rect(screenCanvas, "Video", AnchorPreset.Stretch).SceneObject.AddComponent<VideoScreen>();
        screen.player = player;

        var canvas = ui.Canvas("Cutscene Canvas").SceneObject;
        var manager = root.AddComponent<CutsceneManager>();
        // OnCreate chooses between these and the clips set above, so they must be in place before
        // it runs.
        manager.altCutscene = new VideoClip(AltIntro);
        manager.altSound = clips?.Clip(AltIntroSound);
        manager.canvas = canvas;
        manager.eventSystem = events;
        manager.skipButton = ui.Button(canvas, "Skip Button", "Skip", AnchorPreset.BottomRight, new Vector2(-8, 8), new Vector2(54, 16), manager.SkipVideo);

        var fadeCanvas = ui.Canvas("Cutscene Fade Canvas", sortOrder: 100).SceneObject;
        // Clicks pass through while the black clears, so the film can be skipped at once; the
        // manager turns blocking on when it leaves.
        manager.fadeScreen = ui.FadeScreen(fadeCanvas, "Fade Screen", blocksPointer: false);
        manager.fadeScreen.color = Color.Black;
        return manager;
    }
}
