/*
 * Follows an AudioSource through the audio system to a silent device and checks its position, its
 * voices and their gain. Rig builds a scene with one speaker, keeps its source in _source and runs
 * a frame, so tests that use it start 0.1 s in. Time passes only as frames run, 0.1 s each, which
 * makes the expected positions plain sums. The gain test builds its own scene, since it needs a
 * listener and a mixer group.
 */
using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Filled in by the scene callback while the AudioRig is constructed. xUnit makes a new
    /// instance for each test, so it is not shared between them.
    /// </summary>
    private AudioSource _source = null!;

    private AudioRig Rig(AudioClip clip, bool loop = false, bool playOnCreate = true)
    {
        var rig = new AudioRig(scene =>
        {
            _source = scene.CreateObject("speaker").AddComponent<AudioSource>();
            _source.Clip = clip;
            _source.Loop = loop;
            _source.PlayOnCreate = playOnCreate;
        });
        rig.Host.RunFrame(); // the source starts in this frame's boundary and has played 0.1 s at its end
        return rig;
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_stops()
    {
        var rig = Rig(AudioRig.Clip(0.5f));
        Assert.True(_source.IsPlaying);
        Assert.Equal(["clip"], rig.Device.Played.Select(p => p.Clip));
        rig.Host.RunFrames(3);
        Assert.True(_source.IsPlaying);
        // 0.1 s from Rig and 0.3 s from the three frames.
        Assert.Equal(0.4f, _source.Time, 3);
        // These frames pass the 0.5 s end, after which both the system and the device must have
        // let the voice go.
        rig.Host.RunFrames(2);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, rig.Audio.VoiceCount);
        Assert.Equal(0, rig.Device.VoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var rig = Rig(AudioRig.Clip(0.25f), loop: true);
        rig.Host.RunFrames(3);
        Assert.True(_source.IsPlaying);
        // 0.4 s played of a 0.25 s clip leaves 0.15 s into the second pass.
        Assert.Equal(0.15f, _source.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_seeking_moves_it()
    {
        var rig = Rig(AudioRig.Clip(2f));
        rig.Host.RunFrames(2);
        _source.Pause();
        rig.Host.RunFrames(5);
        Assert.False(_source.IsPlaying);
        // 0.1 + 0.2 s before the pause; the five paused frames add nothing.
        Assert.Equal(0.3f, _source.Time, 3);
        _source.UnPause();
        _source.Time = 1.5f;
        rig.Host.RunFrames(2);
        Assert.True(_source.IsPlaying);
        Assert.Equal(1.7f, _source.Time, 3);
        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, rig.Device.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_instead_of_replacing_each_other()
    {
        // Without play on create, the device's record holds just the one-shots when their gains
        // are compared.
        var rig = Rig(AudioRig.Clip(1f), playOnCreate: false);
        var hit = AudioRig.Clip(0.35f, "hit");
        _source.Volume = 0.8f;
        _source.PlayOneShot(hit);
        rig.Host.RunFrame();
        _source.PlayOneShot(hit, 0.5f);
        rig.Host.RunFrame();
        Assert.Equal(2, rig.Device.AudibleCount);
        // A one-shot's gain is the source's volume times its own scale: 0.8 * 0.5 = 0.4.
        Assert.Equal([0.8f, 0.4f], rig.Device.Played.Select(p => p.Gain));
        _source.Play();
        Assert.Equal(3, rig.Device.AudibleCount);
        rig.Host.RunFrames(2); // the first hit is over, the second still sounding
        // The first hit has had 0.4 s, past its 0.35 s, and the second 0.3 s. That one and the
        // clip started by Play remain.
        Assert.Equal(2, rig.Device.AudibleCount);
        // Stop ends the one-shots as well as the source's own clip.
        _source.Stop();
        Assert.Equal(0, rig.Device.VoiceCount);
    }

    [Fact]
    public void A_source_that_stops_being_live_goes_quiet()
    {
        var rig = Rig(AudioRig.Clip(5f), loop: true);
        _source.PlayOneShot(AudioRig.Clip(5f, "long"));
        // Must silence the looping clip and the one-shot alike, by the end of the next frame.
        _source.SceneObject.SetActive(false);
        rig.Host.RunFrame();
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, rig.Device.VoiceCount);
    }

    [Fact]
    public void Volume_group_and_distance_set_the_gain()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        AudioListener listener = null!;
        var rig = new AudioRig(scene =>
        {
            listener = scene.CreateObject("camera").AddComponent<AudioListener>();
            var speaker = scene.CreateObject("speaker");
            speaker.Transform.Position = new Vector3(30, 40, 0); // 50 from the listener
            _source = speaker.AddComponent<AudioSource>();
            _source.Clip = AudioRig.Clip(10f);
            _source.PlayOnCreate = true;
            _source.Volume = 0.5f;
            _source.Output = sfx;
            _source.MaxDistance = 100;
        });
        rig.Host.RunFrames(2);
        var voice = 1;
        // Volume 0.5 times 0.5 for being halfway to MaxDistance.
        Assert.Equal(0.25f, rig.Device.GainOf(voice), 4);

        // -6.0206 dB is a gain of 0.5, and the master group also scales its child SFX.
        mixer.Master.SetFloat("volume", -6.0206f);
        rig.Host.RunFrame();
        Assert.Equal(0.125f, rig.Device.GainOf(voice), 4);

        // The listener is now out of range, yet the voice stays on the device at gain 0 and can be
        // heard again later.
        _source.MaxDistance = 40;
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Device.GainOf(voice));

        _source.MaxDistance = 0; // flat
        sfx.SetFloat("volume", -80);
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Device.GainOf(voice));
        sfx.SetFloat("volume", 0);
        rig.Host.RunFrame();
        // Distance no longer counts, so this is volume 0.5 times the master's 0.5.
        Assert.Equal(0.25f, rig.Device.GainOf(voice), 4);
    }
}
