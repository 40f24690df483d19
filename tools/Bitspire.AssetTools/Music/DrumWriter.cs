/*
 * Appends one bar of kicks, snares and hats to the song's drum list, choosing the pattern from the
 * intensity. The order of appending matters to the sound, since SongRenderer numbers the hits in
 * list order to seed their noise.
 */
namespace Bitspire.AssetTools.Music;

/// <summary>Drum bars by intensity, with a snare fill closing each eight-bar section once things get busy.</summary>
public static class DrumWriter
{
    public static void Bar(List<DrumHit> drums, int bar, int intensity, bool fill)
    {
        int s = bar * 16;
        int[] kicks = intensity switch
        {
            0 => [0],
            1 => [0, 8],
            2 => [0, 6, 8],
            3 => [0, 3, 8, 10],
            _ => [0, 3, 6, 8, 11],
        };
        foreach (int k in kicks)
        {
            drums.Add(new DrumHit(s + k, DrumKind.Kick));
        }

        if (intensity == 0)
        {
            drums.Add(new DrumHit(s + 8, DrumKind.Snare, 0.5));
        }
        else
        {
            drums.Add(new DrumHit(s + 4, DrumKind.Snare));
            drums.Add(new DrumHit(s + 12, DrumKind.Snare));
        }

        int hatStep = intensity >= 3 ? 1 : 2;
        for (int i = 0; i < 16; i += hatStep)
        {
            // The open hat replaces the closed one at step 14, and the break leaves step 15
            // without a hat.
            if (intensity >= 3 && i == 14)
            {
                drums.Add(new DrumHit(s + i, DrumKind.OpenHat, 0.8));
                break;
            }

            drums.Add(new DrumHit(s + i, DrumKind.Hat, i % 4 == 0 ? 0.9 : i % 2 == 0 ? 0.6 : 0.4));
        }

        if (fill && intensity >= 2)
        {
            for (int i = 12; i < 16; i++)
            {
                // Velocity climbs through the last beat: 0.5, 0.62, 0.74, 0.86.
                drums.Add(new DrumHit(s + i, DrumKind.Snare, 0.5 + 0.12 * (i - 12)));
            }
        }
    }
}
