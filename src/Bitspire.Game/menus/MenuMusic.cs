using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Menus;

/// <summary>
/// The title screen's track: it loops and fades in with the screen. It starts a frame after the
/// screen, so starting its decoder does not hold up the first picture. When the screen is left it
/// is not cut off: it goes along into the next scene, fades out there and removes itself.
/// </summary>
public sealed class MenuMusic : Behaviour
{
    public AudioClip? track;
    public float volume = 0.45f;
    public float fadeInDuration = 1f;
    public float fadeOutDuration = 0.6f;

    private int framesShown;
    private AudioSource? source;
    private bool leaving;

    protected override void OnFrame()
    {
        if (leaving)
        {
            FadeOutStep();
            return;
        }
        if (framesShown >= 2 || ++framesShown < 2) return;
        source = GetComponent<AudioSource>();
        if (source is null || track is null) return;
        source.Clip = track;
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
        StartRoutine(AudioManager.StartFade(source, fadeInDuration, volume));
    }

    protected override void OnAfterFrame()
    {
        if (leaving || !Engine.Scenes.IsLoadPending) return;
        leaving = true;
        if (source is null || !source.IsPlaying)
        {
            Scene.Destroy(SceneObject);
            return;
        }
        // Routines end with the scene; the fade-out is stepped by hand in the next one.
        StopAllRoutines();
        SceneObject.KeepAcrossLoads = true;
    }

    private void FadeOutStep()
    {
        var step = fadeOutDuration > 0 ? volume * Time.FrameTime / fadeOutDuration : volume;
        source!.Volume = MathF.Max(0f, source.Volume - step);
        if (source.Volume > 0f) return;
        source.Stop();
        Scene.Destroy(SceneObject);
    }
}
