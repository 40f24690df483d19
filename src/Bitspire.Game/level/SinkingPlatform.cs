using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Level;

/// <summary>
/// A pool of sludge the robot sinks through slowly: inside its trigger area a fall faster than
/// <see cref="minYVel"/> is held to exactly that speed, straight down, with a looping gurgle; a robot
/// moving up through it (launching out) is left alone. Tagged "SinkingPlatform" (or
/// "SinkingPlatformInverted", which mirrors launches made from inside). Saves nothing.
/// </summary>
public sealed class SinkingPlatform : Behaviour, IFollowsExitFade
{
    /// <summary>The slowest vertical speed the robot may have inside; negative, a top sinking speed.</summary>
    public float minYVel = -1f;
    public SceneObject? pauseFadeScreen;

    public float audioVol;
    private Transform? dust;
    private AudioSource? audioSource;

    SceneObject? IFollowsExitFade.PauseFadeScreen { set => pauseFadeScreen = value; }

    /// <summary>True while the sinking sound plays.</summary>
    public bool Sounding => audioSource?.IsPlaying ?? false;

    protected override void OnFirstFrame()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioVol = audioSource.Volume;
            audioSource.Volume = 0f;
            StartRoutine(AudioManager.StartFade(audioSource, 1f, audioVol));
            audioSource.Loop = true;
        }
        if (Transform.ChildCount > 0) dust = Transform.GetChild(0);
    }

    protected override void OnFrame()
    {
        if (pauseFadeScreen is not null && pauseFadeScreen.ActiveSelf && audioSource is not null && audioVol > 0f && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, 1f, 0f));
        // The dust rises straight up, however the pool itself is turned.
        if (dust is not null && dust.Rotation != 0f) dust.Rotation = 0f;
    }

    protected override void OnTriggerStay(TriggerContact other)
    {
        if (!other.Other.CompareTag("Player") || other.OtherBody is not { } body) return;
        if (body.Velocity.Y < minYVel)
        {
            body.Velocity = new Vector2(0f, minYVel);
            if (audioSource is not null && !audioSource.IsPlaying) audioSource.Play();
        }
        else
        {
            StopSound();
        }
    }

    protected override void OnTriggerExit(TriggerContact other)
    {
        if (other.Other.CompareTag("Player")) StopSound();
    }

    private void StopSound()
    {
        if (audioSource is not null && audioSource.IsPlaying) audioSource.Stop();
    }
}
