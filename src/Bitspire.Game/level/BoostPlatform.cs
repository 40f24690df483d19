using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Level;

/// <summary>
/// A pad that gives the robot one strong push along the pad's own right-hand axis when the robot
/// enters its trigger area. A robot standing still on a pad that points straight up is nudged towards
/// its facing side, so it does not drop back onto the pad forever. Saves nothing.
/// </summary>
public sealed class BoostPlatform : Behaviour, IFollowsExitFade
{
    /// <summary>Strength of the push; the force is this × 1000.</summary>
    public float launchSpeed = 3f;
    public SceneObject? pauseFadeScreen;

    public float audioVol;
    private AudioSource? audioSource;

    SceneObject? IFollowsExitFade.PauseFadeScreen { set => pauseFadeScreen = value; }

    /// <summary>The way the pad pushes: its right-hand axis in the world.</summary>
    public Vector2 Direction
    {
        get
        {
            var right = Transform.Right;
            return right.LengthSquared() > 0f ? Vector2.Normalize(right) : Vector2.UnitX;
        }
    }

    protected override void OnFirstFrame()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null) return;
        audioVol = audioSource.Volume;
        audioSource.Volume = 0f;
        StartRoutine(AudioManager.StartFade(audioSource, 1f, audioVol));
    }

    protected override void OnTriggerEnter(TriggerContact other)
    {
        // The pad looks at the exit fade only when something arrives: it has no sound of its own otherwise.
        if (pauseFadeScreen is not null && pauseFadeScreen.ActiveSelf && audioSource is not null && audioVol > 0f && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, 1f, 0f));
        if (!other.Other.CompareTag("Player") || other.OtherBody is not { } body) return;

        body.AddForce(Direction * (launchSpeed * 1000f));
        var velocity = body.Velocity;
        if (MathF.Abs(velocity.X) < 0.1f)
        {
            var facing = other.Other.Transform.LocalScale.X < 0f ? -1f : 1f;
            body.Velocity = new Vector2(0.1f * facing, velocity.Y);
        }
        if (audioSource?.Clip is { } clip) audioSource.PlayOneShot(clip);
    }
}
