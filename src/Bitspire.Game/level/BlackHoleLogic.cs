using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Level;

/// <summary>
/// An attractor: inside the ring between <see cref="shotDist"/> and <see cref="minDist"/> it pulls the
/// airborne robot towards its centre with an inverse-square force that ramps up over the robot's
/// first second in the ring, and only while the robot is slower than <see cref="maxVel"/>. The time in
/// the ring is saved so a continued run resumes the pull where it was.
/// </summary>
public sealed class BlackHoleLogic : Behaviour, IFollowsExitFade
{
    /// <summary>The mantissa of the gravitational constant: the pull's scale.</summary>
    public const float Gravitation = 6.6743f;

    // Set per black hole.
    public float gForce = 20f;
    public float minDist = 4f;
    public float shotDist = 0.5f;
    public float maxVel = 12f;
    public SceneObject? pauseFadeScreen;

    // Run state.
    public float shotTimer;
    public float audioVol;
    public string saveLabel = "";
    private AudioSource? audioSource;
    private Transform? player;
    private PhysicsBody? playerRB;
    private PlayerLogic? playerLogic;

    SceneObject? IFollowsExitFade.PauseFadeScreen { set => pauseFadeScreen = value; }

    public static string SaveLabelOf(Vector3 start) => ElementKeys.AtPlace(ElementKeys.BlackHole, new Vector2(start.X, start.Y));

    protected override void OnFirstFrame()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioVol = audioSource.Volume;
            audioSource.Volume = 0f;
            StartRoutine(AudioManager.StartFade(audioSource, 1f, audioVol));
            audioSource.MaxDistance = minDist * 5f;
        }

        saveLabel = SaveLabelOf(Transform.Position);
        if (SaveStore.HasKey(saveLabel))
        {
            if (SaveKeys.CurrentLevel.Get() != 0) shotTimer = SavedTimer();
            else SaveStore.SetFloat(saveLabel, shotTimer);
        }

        FindPlayer();
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalScale = new Vector3(minDist, minDist, minDist);
    }

    /// <summary>A saved timer that is no time at all (negative, not a number) starts the ramp afresh.</summary>
    private float SavedTimer()
    {
        var saved = SaveStore.GetFloat(saveLabel, 0f);
        if (float.IsFinite(saved) && saved >= 0f) return saved;
        Engine.Log.Warning($"{SceneObject.Name}: saved pull time '{saveLabel}' = {saved} is no time; using 0");
        return 0f;
    }

    private void FindPlayer()
    {
        if (playerLogic is not null) return;
        var found = Scene.FindWithTag("Player");
        if (found is null) return;
        player = found.Transform;
        playerRB = found.GetComponent<PhysicsBody>();
        playerLogic = found.GetComponent<PlayerLogic>();
    }

    protected override void OnFrame()
    {
        if (pauseFadeScreen is not null && pauseFadeScreen.ActiveSelf && audioSource is not null && audioVol > 0f && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, 1f, 0f));
    }

    protected override void OnPhysicsStep()
    {
        if (playerLogic is null) FindPlayer();
        if (playerLogic is null || player is null || playerRB is null) return;
        if (playerLogic.launchReady || !playerLogic.playReady || playerLogic.gameOver || playerLogic.surfaceContact) return;

        var centre = Transform.Position;
        var at = player.Position;
        var r = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(at.X, at.Y));
        if (r > minDist || r <= shotDist)
        {
            shotTimer = 0f;
            return;
        }
        shotTimer += Time.PhysicsStep;
        var speed = playerRB.Velocity.Length();
        if (speed >= maxVel) return;

        var toward = centre - at;
        var u = toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : Vector3.Zero;
        var pull = gForce * Gravitation / (r * r) * Math.Clamp(shotTimer, 0f, 1f);
        // Near the inner radius one step's pull can be huge; it never takes the robot past maxVel, so
        // a strong hole cannot fling the robot through the tower.
        var most = (maxVel - speed) * playerRB.Mass / Time.PhysicsStep;
        playerRB.AddForce(new Vector2(u.X, u.Y) * MathF.Min(pull, most));
    }

    protected override void OnDisabled() => Save();
    protected override void OnFocus(bool hasFocus) => Save();
    protected override void OnQuit() => Save();

    private void Save()
    {
        if (!SaveStore.IsOpen || saveLabel.Length == 0) return;
        SaveStore.SetFloat(saveLabel, shotTimer);
    }
}
