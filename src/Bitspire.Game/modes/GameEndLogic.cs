using System.Collections;
using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Modes;

/// <summary>
/// The end zone at the top of the tower. When the robot comes to rest in it the run is over: the
/// camera glides to frame the robot and the character waiting there, and after a pause the robot is
/// launched to her. Their meeting shows a heart, then fireworks with their music, then the end screen,
/// whose exit fades the game out to the main menu. A player who has seen the ending before may skip
/// from the meeting to the end screen with submit or back.
/// </summary>
public sealed partial class GameEndLogic : Behaviour
{
    /// <summary>Each of the ending's three waits: the pause before the launch, the heart, the fireworks.</summary>
    public const float SceneWait = 8f;

    /// <summary>The launch that carries the robot from its resting place to her.</summary>
    public static readonly Vector2 MeetingLaunch = new(-10f, 0f);

    /// <summary>Set once the ending has begun; back to false when a game scene starts (SharedGameState).</summary>
    public static bool gameEnd;

    // Set in the scene.
    public float fadeSpeed = 1f;
    public float camSpeed = 1.6f;
    public AudioSource? musicSource;
    public SceneObject? heartFX;
    public List<SceneObject> endScreenUI = new();
    public Transform? female;
    public AnimationStateMachine? femaleAnim;
    public UiImage? fadeScreen;
    public List<SceneObject> fireworks = new();

    // The ending's progress.
    public bool launchPlayer;
    public bool launchWait;
    public bool fadeOut;
    public bool initialRoutineComplete;
    private Transform? cameraTransform;
    private CameraManager? cameraManager;
    private Transform? player;
    private AnimationStateMachine? playerAnim;
    private PlayerLogic? playerLogic;
    private AudioSource? audioSource;
    private Routine? fireworkRoutine;
    private bool met;
    private bool endScreenShown;

    /// <summary>The robot and she have met (the heart is due or shown).</summary>
    public bool Met => met;

    /// <summary>The end screen is up.</summary>
    public bool EndScreenShown => endScreenShown;

    protected override void OnCreate()
    {
        gameEnd = false;
        heartFX?.SetActive(false);
        cameraTransform = Camera.MainOf(Scene)?.Transform;
        cameraManager = cameraTransform?.SceneObject.GetComponent<CameraManager>();
        audioSource = GetComponent<AudioSource>();
        if (fireworks.Count == 0) fireworks = Scene.FindAllWithTag("Fireworks");
        foreach (var firework in fireworks) firework.SetActive(false);
        foreach (var part in endScreenUI) part.SetActive(false);
    }

    protected override void OnTriggerEnter(TriggerContact area)
    {
        if (!area.Other.CompareTag("Player")) return;
        if (area.Other.GetComponent<PhysicsBody>() is { } body) body.Velocity = new Vector2(0f, body.Velocity.Y);
    }

    protected override void OnTriggerStay(TriggerContact area)
    {
        if (!area.Other.CompareTag("Player")) return;
        if (playerLogic is null)
        {
            player = area.Other.Transform;
            playerLogic = area.Other.GetComponent<PlayerLogic>();
            playerAnim = area.Other.GetComponent<AnimationStateMachine>();
        }
        femaleAnim?.SetBool("Happy", true);
        if (playerLogic is null || !playerLogic.launchReady || !playerLogic.playReady || playerLogic.stopPlay || playerLogic.gameOver) return;

        if (!gameEnd) Engine.Log.Info("the robot rests in the end zone: the run is over");
        gameEnd = true;
        player!.LocalScale = new Vector3(-1f, 1f, 1f);
        if (!launchWait)
        {
            launchPlayer = true;
            launchWait = true;
            StartRoutine(GamePauseRoutine());
        }
        if (!launchPlayer)
        {
            playerLogic.Launch(MeetingLaunch, canInvert: false);
            launchPlayer = true;
        }
    }

    private IEnumerator GamePauseRoutine()
    {
        yield return Wait.Seconds(SceneWait);
        launchPlayer = false;
        initialRoutineComplete = true;
    }

    protected override void OnFrame()
    {
        if (playerLogic is null) return;
        var dt = Time.FrameTime;
        if (gameEnd && cameraTransform is not null && player is not null && female is not null)
        {
            var camera = cameraTransform.Position;
            var target = (player.Position2D + female.Position2D) / 2f;
            // The glide frames them without showing past the tower's walls or roof, as the camera's own follow does.
            if (cameraManager is not null) target = cameraManager.KeptInWorld(target);
            var step = Math.Clamp(dt * camSpeed, 0f, 1f);
            var at = new Vector2(camera.X, camera.Y);
            var moved = at + (target - at) * step;
            cameraTransform.Position = new Vector3(moved, camera.Z);
        }
        if ((playerAnim?.GetBool("End") ?? false) && femaleAnim is not null && !femaleAnim.GetBool("End"))
        {
            femaleAnim.SetBool("End", true);
            fireworkRoutine = StartRoutine(FireworkRoutine());
        }
        SkipStep();
        if (fadeOut && fadeScreen is not null)
        {
            fadeScreen.SceneObject.SetActive(true);
            fadeScreen.Alpha += dt * fadeSpeed;
            if (fadeScreen.Alpha >= 1f)
            {
                Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
                fadeOut = false;
            }
        }
    }

    private IEnumerator FireworkRoutine()
    {
        while (!initialRoutineComplete) yield return null;
        met = true;
        heartFX?.SetActive(true);
        yield return Wait.Seconds(SceneWait);
        StartFireworks();
        yield return Wait.Seconds(SceneWait);
        ShowEndScreen();
    }

    private void StartFireworks()
    {
        foreach (var firework in fireworks) firework.SetActive(true);
        if (audioSource is not null && !audioSource.IsPlaying) audioSource.Play();
        // The level's track gives way to the fireworks' music rather than playing under it.
        if (musicSource is not null && musicSource.Volume > 0f) StartRoutine(AudioManager.StartFade(musicSource, 1f, 0f));
    }

    private void ShowEndScreen()
    {
        if (endScreenShown) return;
        endScreenShown = true;
        foreach (var part in endScreenUI) part.SetActive(true);
        if (!SaveKeys.EndingSeen.Get()) SaveKeys.EndingSeen.Set(true);
    }

    /// <summary>Bound to the end screen's exit button: fades both musics out and the screen to black.</summary>
    public void ExitEndGame()
    {
        fadeOut = true;
        if (audioSource is not null) StartRoutine(AudioManager.StartFade(audioSource, 1f, 0f));
        if (musicSource is not null) StartRoutine(AudioManager.StartFade(musicSource, 1f, 0f));
    }
}
