namespace Bitspire.AssetTools.Music;

/// <summary>Diatonic triads by their root degree.</summary>
public static class Harmony
{
    public static bool IsChordTone(int degree, int chordRoot)
    {
        int interval = ((degree - chordRoot) % 7 + 7) % 7;
        return interval is 0 or 2 or 4;
    }

    /// <summary>The chord tone nearest to <paramref name="degree"/>; ties go to the lower one.</summary>
    public static int NearestChordTone(int degree, int chordRoot)
    {
        for (int distance = 0; distance < 4; distance++)
        {
            if (IsChordTone(degree - distance, chordRoot))
            {
                return degree - distance;
            }

            if (IsChordTone(degree + distance, chordRoot))
            {
                return degree + distance;
            }
        }

        return degree;
    }
}
