using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;
using Bitspire.Game.Services;

namespace Bitspire.Game.Modes;

/// <summary>
/// The red box of the challenge modes: a trigger area over the robot's last resting place. While the
/// robot rests inside it a countdown runs; resting anywhere else moves the box there with a full
/// countdown. At zero MegaByte sends the robot back to the start of the tower, GigaByte and TeraByte
/// end the run. In TeraByte the countdown is shorter and the box may turn purple as it moves, which
/// turns the player's launches round until it turns red again.
/// </summary>
public sealed partial class PositionLimiter : Behaviour
{
    /// <summary>The chance that a TeraByte box changes colour when it moves.</summary>
    public const float FlipDraw = 0.75f;

    /// <summary>The countdown's last whole seconds, each announced by the warning sound.</summary>
    public const int WarningSeconds = 3;

    // Set in the scene.
    public int timeLimit = 20_000;
    public int timeLimitLow = 12_000;
    public float maxVolume = 1f;
    public AudioClip? resetPosSound;
    public AudioClip? gameOverSound;
    public AudioClip? warningSound;
    public AudioSource? musicSource;
    public SceneObject? gameOverScreen;
    public SceneObject? gameOverScreenEventHandler;
    public SceneObject? pauseFadeScreen;
    public List<SceneObject> redSquares = new();
    public List<SceneObject> purpleSquare = new();
    public List<SceneObject> otherScreens = new();
    public Button? exitGame;
    public ITextDisplay? timer;
    public Vector3 orgPos;

    // Run state.
    public bool insideZone;
    public bool inverted;
    public bool canInvert;

    /// <summary>The engine clock at which the countdown ends; kept in double so hours of uptime lose no frames.</summary>
    private double currentTime;

    /// <summary>Seconds left, refreshed at the end of every frame; what is saved.</summary>
    public float startTime;

    private float audioVol;
    private AudioSource? audioSource;
    private Transform? player;
    private PlayerLogic? playerLogic;
    private int gameMode;
    private readonly char[] timerChars = new char[PlayFabManager.TimerLength];
    private int shownMilliseconds = -1;
    private int warnedSecond;

    /// <summary>The countdown's full length in seconds for this run's mode.</summary>
    public float FullTime => timeLimit / 1000f;

    /// <summary>Seconds left before the countdown ends, never below zero.</summary>
    public float Remaining => MathF.Max(0f, (float)(currentTime - Time.Clock));

    protected override void OnCreate()
    {
        gameMode = SaveKeys.GameMode.Get();
        if (gameMode == 3)
        {
            canInvert = true;
            timeLimit = timeLimitLow;
        }
        var robot = Scene.FindWithTag("Player");
        player = robot?.Transform;
        playerLogic = robot?.GetComponent<PlayerLogic>();

        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioVol = audioSource.Volume;
            audioSource.Volume = 0f;
            StartRoutine(AudioManager.StartFade(audioSource, 1f, audioVol));
        }

        if (SaveKeys.CurrentLevel.Get() != 0) Restore();
        else StartFresh();

        ShowLook();
        ShowTimer(currentTime - Time.Clock);
    }

    private void StartFresh()
    {
        currentTime = Time.Clock + FullTime;
        startTime = FullTime;
        MoveTo(player?.Position2D ?? Transform.Position2D);
        inverted = false;
        using var batch = SaveStore.BeginBatch();
        SaveKeys.LimiterTime.Set(startTime);
        SavePlace();
        SaveKeys.LimiterInverts.Set(false);
    }

    protected override void OnFrame()
    {
        if (audioSource is not null && (pauseFadeScreen?.ActiveSelf ?? false) && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, 1f, 0f));

        if (GameEndLogic.gameEnd)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (playerLogic is null) return;
        if (playerLogic.gameOver)
        {
            gameOverScreen?.SetActive(true);
            return;
        }
        if (!playerLogic.playReady)
        {
            currentTime = Time.Clock + startTime;
            ShowTimer(startTime);
            return;
        }

        var resting = playerLogic.launchReady;
        if (!(resting && insideZone)) currentTime += Time.FrameTime;
        ShowTimer(currentTime - Time.Clock);

        if (resting)
        {
            if (insideZone)
            {
                WarnLastSeconds(currentTime - Time.Clock);
                if (currentTime - Time.Clock <= 0) TimeUp();
            }
            else Follow();
        }
        startTime = (float)(currentTime - Time.Clock);
    }

    /// <summary>Sounds once as each of the last few seconds begins, so the player hears the box before it acts.</summary>
    private void WarnLastSeconds(double remaining)
    {
        var second = remaining <= 0 ? 0 : (int)Math.Ceiling(remaining);
        if (second > WarningSeconds)
        {
            warnedSecond = 0;
            return;
        }
        if (second == 0 || second == warnedSecond) return;
        warnedSecond = second;
        PlayOnce(warningSound);
    }

    private void TimeUp()
    {
        if (gameMode == 1) SendBack();
        else if (gameMode is 2 or 3) GameOver();
    }

    /// <summary>MegaByte: back to the start of the tower, kept there by the position guard, with a full countdown.</summary>
    private void SendBack()
    {
        if (player is null) return;
        player.Position = orgPos;
        player.SceneObject.GetComponent<InputManager>()?.RememberPosition();
        if (player.SceneObject.GetComponent<PhysicsBody>() is { } body) body.Velocity = Vector2.Zero;
        PlayOnce(resetPosSound);
        currentTime = Time.Clock + FullTime;
        Engine.Log.Info("red box: time up; the robot is sent back to the start of the tower");
    }

    /// <summary>GigaByte and TeraByte: the run is over and the saved run is given up.</summary>
    private void GameOver()
    {
        playerLogic!.gameOver = true;
        if (musicSource is not null)
        {
            musicSource.Volume = 0f;
            musicSource.Stop();
        }
        PlayOnce(gameOverSound);
        SaveKeys.CurrentLevel.Set(0);
        foreach (var screen in otherScreens) screen.SetActive(false);
        gameOverScreen?.SetActive(true);
        gameOverScreenEventHandler?.SetActive(true);
        if (!InputManager.IsPointerScheme(InputManager.menuScheme) && exitGame is not null)
            gameOverScreenEventHandler?.GetComponent<EventSystem>()?.SetSelected(exitGame);
        Engine.Log.Info("red box: time up; game over, the saved run is given up");
    }

    /// <summary>The robot rests somewhere new: the box follows with a full countdown, and may change colour.</summary>
    private void Follow()
    {
        MoveTo(player!.Position2D);
        SavePlace();
        currentTime = Time.Clock + FullTime;
        if (canInvert && Engine.Random.Value >= FlipDraw)
        {
            inverted = !inverted;
            ShowLook();
        }
    }

    protected override void OnTriggerStay(TriggerContact area)
    {
        if (area.Other.CompareTag("Player")) insideZone = true;
    }

    protected override void OnTriggerExit(TriggerContact area)
    {
        if (area.Other.CompareTag("Player")) insideZone = false;
    }

    protected override void OnDisabled() => Save();
    protected override void OnFocus(bool hasFocus) => Save();
    protected override void OnQuit() => Save();

    private void Save()
    {
        if (!SaveStore.IsOpen) return;
        using var batch = SaveStore.BeginBatch();
        SaveKeys.LimiterTime.Set(startTime);
        SavePlace();
        SaveKeys.LimiterInverts.Set(inverted);
    }

    private void SavePlace()
    {
        var at = Transform.Position;
        SaveKeys.LimiterX.Set(at.X);
        SaveKeys.LimiterY.Set(at.Y);
    }

    private void MoveTo(Vector2 at) => Transform.Position = new Vector3(at, Transform.Position.Z);

    private void ShowLook()
    {
        foreach (var square in purpleSquare) square.SetActive(inverted);
        foreach (var square in redSquares) square.SetActive(!inverted);
        if (playerLogic is not null) playerLogic.invertedLaunchBox = inverted;
    }

    /// <summary>The remaining time in whole milliseconds, cut towards zero and never below it.</summary>
    private void ShowTimer(double seconds)
    {
        var ms = seconds <= 0 || double.IsNaN(seconds) ? 0 : (int)Math.Min(int.MaxValue, seconds * 1000.0);
        if (timer is null || ms == shownMilliseconds) return;
        shownMilliseconds = ms;
        PlayFabManager.TimerFormat(ms, timerChars);
        timer.SetText(timerChars);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null) audioSource?.PlayOneShot(clip, maxVolume);
    }
}
