/*
 * Pins down how note names become MIDI numbers and frequencies, and which names are refused.
 */
using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Tests.Audio;

public class PitchTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: Bb3 gives 48 + 10 = 58.
    /// Lower-case letters count too.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    [InlineData("g7", 103)]
    public void Note_names_parse_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    /// <summary>
    /// In turn: empty, a letter outside A to G, no octave, an octave that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Malformed_names_are_rejected(string name) => Assert.Throws<FormatException>(() => Pitch.Midi(name));

    [Fact]
    public void Octaves_double_the_frequency()
    {
        Assert.Equal(440, Pitch.Hz("A4"), 6);
        Assert.Equal(880, Pitch.Hz("A5"), 6);
    }
}
