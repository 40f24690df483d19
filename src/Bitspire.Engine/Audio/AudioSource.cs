using Bitspire.Engine.Core;

namespace Bitspire.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object: one main clip (<see cref="Play"/>, pausable and seekable) plus any
/// number of overlapping one-shots. Volume, mixer group and distance are applied every frame. A source
/// that stops being live stops its sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private bool _paused;
    private double _startTime;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts the clip when the object first comes into its scene.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Beyond this distance from the listener the source is silent; 0 plays it flat.</summary>
    public float MaxDistance { get; set; }

    public AudioMixerGroup? Output { get; set; }

    /// <summary>The main clip or a one-shot is sounding (not paused, not finished).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            var audio = Audio;
            if (audio is null) return false;
            return (_voice != 0 && !audio.Device.IsFinished(_voice)) || audio.HasOneShots(this);
        }
    }

    /// <summary>Playback position of the main clip in seconds; setting it seeks.</summary>
    public new float Time
    {
        get => _voice != 0 && Audio is { } audio ? (float)audio.Device.GetTime(_voice) : (float)_startTime;
        set
        {
            var seconds = Math.Max(0, value);
            if (_voice != 0 && Audio is { } audio) audio.Device.Seek(_voice, seconds);
            else _startTime = seconds;
        }
    }

    /// <summary>Starts the clip from the beginning (or from a position set while stopped).</summary>
    public void Play()
    {
        var audio = Audio;
        if (audio is null || Clip is null) return;
        StopMain(audio);
        _paused = false;
        ForOneShotsPaused(audio, false);
        _voice = audio.Start(this, Clip, _startTime, Loop, 1f, oneShot: false);
        _startTime = 0;
    }

    /// <summary>Plays a clip over whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var audio = Audio;
        if (audio is null) return;
        audio.Start(this, clip, 0, false, Math.Max(0f, volumeScale), oneShot: true);
    }

    public void Pause()
    {
        var audio = Audio;
        if (audio is null || _paused) return;
        _paused = true;
        if (_voice != 0) audio.Device.SetPaused(_voice, true);
        ForOneShotsPaused(audio, true);
    }

    public void UnPause()
    {
        var audio = Audio;
        if (audio is null || !_paused) return;
        _paused = false;
        if (_voice != 0) audio.Device.SetPaused(_voice, false);
        ForOneShotsPaused(audio, false);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        _startTime = 0;
        var audio = Audio;
        if (audio is null) return;
        StopMain(audio);
        audio.ForOneShots(this, null);
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    internal void VoiceEnded(int handle)
    {
        if (_voice == handle) _voice = 0;
    }

    private AudioSystem? Audio => SceneObject?.Scene?.Engine.Services.TryGet<AudioSystem>();

    private void StopMain(AudioSystem audio)
    {
        if (_voice == 0) return;
        var voice = _voice;
        _voice = 0;
        audio.StopVoice(voice);
    }

    private void ForOneShotsPaused(AudioSystem audio, bool paused) => audio.ForOneShots(this, paused);
}
