/*
 * Checks the conversion from decibels, 10^(dB/20) with silence at -80 dB and below or for NaN, and
 * how a group's gain is multiplied by those of its parents.
 */
using Bitspire.Engine.Audio;

namespace Bitspire.Engine.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_to_gain(float db, float gain) => Assert.Equal(gain, Decibels.ToGain(db), 4);

    [Fact]
    public void Group_volumes_multiply_down_the_tree()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var stingers = mixer.AddGroup("Stingers", music);
        Assert.True(mixer.Master.SetFloat("volume", -6.0206f));
        Assert.True(mixer.SetFloat("Music/volume", -6.0206f));
        // The path also works in lower case and without "/volume".
        Assert.True(mixer.SetFloat("stingers", -20f));
        // 0.5 * 0.5 * 0.1 for Master, Music and Stingers.
        Assert.Equal(0.025f, stingers.Gain, 4);
        Assert.True(music.GetFloat("volume", out var db));
        Assert.Equal(-6.0206f, db, 3);

        Assert.False(music.SetFloat("pitch", 2f));
        Assert.False(mixer.SetFloat("Nope/volume", 0f));
        // Clamped to the -80 dB floor, which silences the child group too.
        music.VolumeDb = -500f;
        Assert.Equal(-80f, music.VolumeDb);
        Assert.Equal(0f, stingers.Gain);
    }
}
