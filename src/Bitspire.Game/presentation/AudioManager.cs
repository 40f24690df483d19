using System.Collections;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Game.Player;

namespace Bitspire.Game.Presentation;

/// <summary>
/// The music: the track of the level area the robot was last in, faded in at rest, faded out when it
/// flies into another level or play stops, and switched only in silence. Also the shared volume fade.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public float fadeInDuration = 1.5f;
    public float fadeOutDuration = 1f;
    public List<AudioClip?> audioTracks = new();
    public SceneObject? pauseCanvas, optionsCanvas, otherOptionsCanvas;

    public int currentLevel = -1;
    public int changeLevel;

    private float maxVol;
    private AudioSource? audioSource;
    private PlayerLogic? playerLogic;
    private Routine? fade;
    private bool pausedHere;

    public void EnterLevel(int level) => changeLevel = level;

    /// <summary>
    /// Moves the source's volume linearly to the target; the first step is taken at once and the last
    /// sets the target exactly. A duration of 0 or less changes nothing.
    /// </summary>
    public static IEnumerator StartFade(AudioSource audioSource, float duration, float targetVolume)
    {
        var t = 0f;
        var start = audioSource.Volume;
        while (t < duration)
        {
            t += audioSource.Engine.Time.FrameTime;
            audioSource.Volume = start + (targetVolume - start) * MathF.Min(t / duration, 1f);
            yield return null;
        }
    }

    protected override void OnFirstFrame()
    {
        optionsCanvas = otherOptionsCanvas;
        audioSource = GetComponent<AudioSource>();
        playerLogic = Scene.FindWithTag("Player")?.GetComponent<PlayerLogic>();
        if (audioSource is null) return;
        maxVol = audioSource.Volume;
        audioSource.Volume = 0f;
        audioSource.Loop = true;
    }

    private bool MenuShown => (pauseCanvas?.ActiveInHierarchy ?? false) || (optionsCanvas?.ActiveInHierarchy ?? false);

    protected override void OnFrame()
    {
        if (audioSource is null || playerLogic is null) return;
        var v = audioSource.Volume;
        if (!playerLogic.playReady)
        {
            if (v == maxVol) Fade(fadeOutDuration, 0f);
            else if (v == 0f && audioSource.IsPlaying)
            {
                audioSource.Pause();
                pausedHere = true;
            }
            return;
        }
        if (!playerLogic.launchReady)
        {
            if (currentLevel != changeLevel && v == maxVol) Fade(fadeOutDuration, 0f);
            return;
        }
        // After a failed run or once the ending has begun the music is the red box's and the ending's to handle.
        if (MenuShown || playerLogic.gameOver || Modes.GameEndLogic.gameEnd) return;

        if (v == 0f && currentLevel == changeLevel)
        {
            Fade(fadeInDuration, maxVol);
            if (!audioSource.IsPlaying) Resume();
        }
        else if (v == 0f)
        {
            // Outside every level area (or in one without a track) the loaded track stays, silent.
            if (TrackOf(changeLevel) is not { } track) return;
            currentLevel = changeLevel;
            audioSource.Stop();
            pausedHere = false;
            audioSource.Clip = track;
            if (currentLevel == audioTracks.Count) audioSource.Loop = false;
            audioSource.Play();
            Fade(fadeInDuration, maxVol);
        }
        else if (currentLevel != changeLevel && v == maxVol)
        {
            Fade(fadeOutDuration, 0f);
        }
    }

    private AudioClip? TrackOf(int level) => level >= 1 && level <= audioTracks.Count ? audioTracks[level - 1] : null;

    // A track paused when play stopped goes on from where it was; one that ended starts again.
    private void Resume()
    {
        if (pausedHere) audioSource!.UnPause();
        else audioSource!.Play();
        pausedHere = false;
    }

    // Fades start only at silence or full volume, so one rarely overlaps another; a zero-length frame
    // could still leave the volume where it was, and two fades must never fight over one source.
    private void Fade(float duration, float target)
    {
        StopRoutine(fade);
        fade = StartRoutine(StartFade(audioSource!, duration, target));
    }
}
