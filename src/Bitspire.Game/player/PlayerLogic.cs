using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Player;

/// <summary>
/// The character: it cannot walk, it is launched, slams, bounces and wall-jumps as a physics body,
/// knows when it rests (launch-ready), caps its rise, faces its motion and drives its animation.
/// </summary>
public sealed partial class PlayerLogic : Behaviour
{
    // Shared across the scene: the clock as shown and this run's statistics.
    public static int launchesStat;
    public static int slamJumpStat;
    public static int wallJumpStat;

    // Public state read (and partly written) by the other behaviours.
    public bool launchReady;
    public bool onSinkingPlatform;
    public bool canSlam;
    public bool playReady;
    public bool stopPlay;
    public bool angry;
    public bool gameOver;
    public bool slamJump;
    public bool surfaceContact;
    public bool invertLaunches;
    public bool invertedLaunchBox;
    public float maxVolume = 1f;

    // Tuning, set by the scene.
    public float speed = 1f;
    public float maxSpeed = 1f;
    public float jumpPower = 1f;
    public float collisionJump = 1f;
    public float boxCastHeight = 0.1f;
    public float slamSpeed = 10f;
    public float maxYVel = 20f;
    public float collisionVibrationLength = 0.2f;
    public float smokeDist = 0.5f;
    public float levelFadeSpeed = 2f;
    public float levelShowTime = 1f;
    public float yFallTolerance = 6f;
    public LayerMask detectionLayer = LayerMask.Everything;

    /// <summary>The tower's extent in world units; a saved place outside it is not restored.</summary>
    public Vector2 towerMin = new(-10_000f, -10_000f);
    public Vector2 towerMax = new(10_000f, 10_000f);

    // Scene references.
    public SceneObject? smokeFX;
    public SceneObject? timerLabel;
    public SceneObject? timerText;
    public SceneObject? positionLimiter;
    public ParticleEffect? sleepFX;
    public SceneObject? resetButton;
    public SceneObject? resetIndicator;
    public SceneObject? resetText;
    public Color sleepPinkColor = Color.White;
    public Gradient? sleepPinkGradient;
    public AudioClip? jumpClip, sideJumpClip, slamClip, slamStartClip, topHitClip, collisionClip, collisionHardClip, readyClip, launchReadyClip;
    public ITextDisplay? pauseTimer;
    public ITextDisplay? creditsTimer;

    /// <summary>How long a launch or bounce smoke puff stays in the scene.</summary>
    public float smokeLifetime = 1.2f;

    // Run state.
    private bool showLevelText;
    private bool saveData;
    private bool sinkingLaunch;
    private bool timerOverflow;
    private bool canCollide;
    private int currentLevel;
    private int levelAt;
    private long startTimeDisplay;
    private int currentTime;
    private int gameMode;
    private float levelShowTimer;
    private int prevProgTime;
    private float lastYMax;
    private bool clockHasRun;
    private AnimationStateMachine? anim;
    private AudioSource? audioSource;
    private PhysicsBody rb = null!;
    private BoxCollider boxCollider = null!;
    private Vector2 slamVel;
    private InputManager? inputManager;
    private ITextDisplay? levelText;

    public float GetMaxMagnitude() => maxSpeed / speed;
    public Vector2 GetSlamVel() => slamVel;
    public int GetCurrentLevel() => currentLevel;
    public int GetLevelAt() => levelAt;
    public int CurrentTime => currentTime;

    /// <summary>Plays a clip once on the character's own source, overlapping what already plays.</summary>
    public void playAudio(AudioClip? clip, float volume)
    {
        if (clip is null || audioSource is null) return;
        audioSource.PlayOneShot(clip, volume);
    }

    private void SetAnim(string parameter, bool value) => anim?.SetBool(parameter, value);

    private static bool IsZero(Vector2 v) => v.LengthSquared() < 1e-10f;
}
