namespace Bitspire.AssetTools.Music;

/// <summary>A key: a tonic and a mode, turning scale degrees (0 = tonic, 7 = its octave) into MIDI notes.</summary>
public sealed record Scale(int Tonic, int[] Intervals)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
    public static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];

    /// <summary>Harmonic minor: the raised seventh gives the minor keys a real dominant to fall home from.</summary>
    public static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    public int Midi(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int index = degree - octave * 7;
        return Tonic + octave * 12 + Intervals[index];
    }
}
