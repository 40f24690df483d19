/*
 * Pins down the scale arithmetic: snapping a degree to a chord, and turning a degree into a MIDI
 * note.
 */
using Bitspire.AssetTools.Music;

namespace Bitspire.AssetTools.Tests.Music;

public class HarmonyTests
{
    /// <summary>
    /// Ties go down: with root 0 the tones include 0, 2, 4 and 7, so 3 becomes 2, while 6 is nearer
    /// to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 2)]
    [InlineData(3, 4, 4)]
    [InlineData(-1, 0, 0)]
    [InlineData(6, 5, 5)]
    [InlineData(6, 0, 7)]
    public void Notes_snap_to_the_nearest_tone_of_the_chord(int degree, int chordRoot, int expected)
        => Assert.Equal(expected, Harmony.NearestChordTone(degree, chordRoot));

    /// <summary>
    /// Degree -1 is the seventh step an octave lower: 45 - 12 + 11 = 44.
    /// </summary>
    [Theory]
    [InlineData(0, 45)]
    [InlineData(2, 48)]
    [InlineData(7, 57)]
    [InlineData(-1, 44)]
    [InlineData(-7, 33)]
    public void Degrees_wrap_into_octaves(int degree, int midi)
        => Assert.Equal(midi, new Scale(45, Scale.HarmonicMinor).Midi(degree));
}
