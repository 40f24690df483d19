/*
 * Turns note names into frequencies in two steps: Midi parses letter, optional accidental and
 * octave into a semitone number, and Hz doubles 440 for each 12 semitones above 69. Name goes the
 * other way and spells with sharps, so Bb5 comes back as A#5.
 */
namespace Bitspire.AssetTools.Audio;

/// <summary>Equal-tempered pitch: MIDI note numbers (A4 = 69 = 440 Hz) and note names like "C#4".</summary>
public static class Pitch
{
    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    public static double Hz(string name) => Hz(Midi(name));

    /// <summary>Parses names like "C4", "F#3", "Bb5" into MIDI numbers.</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"'{name}' is not a note name (expected e.g. C4, F#3, Bb5).");
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' does not start with a note letter A-G."),
        };
        int at = 1;
        // Only a lowercase b in second place is a flat, while the first letter may be either case:
        // bb3 reads as Bb3.
        if (name[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (name[at] == 'b')
        {
            semitone--;
            at++;
        }

        if (!int.TryParse(name.AsSpan(at), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"'{name}' has no octave number.");
        }

        // C-1 is 0, so A4 gives (4 + 1) * 12 + 9 = 69.
        return (octave + 1) * 12 + semitone;
    }

    public static string Name(int midi) => Names[((midi % 12) + 12) % 12] + (midi / 12 - 1);
}
