using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Menus;

/// <summary>
/// The title screen's track: it loops and fades in with the screen. It starts a frame after the
/// screen, so starting its decoder does not hold up the first picture.
/// </summary>
public sealed class MenuMusic : Behaviour
{
    public AudioClip? track;
    public float volume = 0.45f;
    public float fadeInDuration = 1f;

    private int framesShown;

    protected override void OnFrame()
    {
        if (framesShown >= 2 || ++framesShown < 2) return;
        var source = GetComponent<AudioSource>();
        if (source is null || track is null) return;
        source.Clip = track;
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
        StartRoutine(AudioManager.StartFade(source, fadeInDuration, volume));
    }
}
