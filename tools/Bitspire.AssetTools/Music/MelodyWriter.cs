namespace Bitspire.AssetTools.Music;

/// <summary>
/// Writes an eight-bar lead phrase: the motif, the motif again as a sequence over the next chords, the
/// motif once more, then a cadence that holds a chord tone of the last chord so the loop falls home.
/// </summary>
public static class MelodyWriter
{
    /// <param name="homeDegree">The register the phrase keeps returning to; every repeat of the motif starts near it, so lines never drift away.</param>
    public static void WritePhrase(Voice lead, Scale scale, int[] chords, int firstBar, Motif motif, int homeDegree, int octaveShift)
    {
        int degree = homeDegree;
        for (int pair = 0; pair < 4; pair++)
        {
            int bar = firstBar + pair * 2;
            bool cadence = pair == 3;
            int chordA = chords[pair * 2 % chords.Length], chordB = chords[(pair * 2 + 1) % chords.Length];
            int anchor = Harmony.NearestChordTone(homeDegree, chordA);
            foreach (var (step, length, offset) in motif.Notes)
            {
                if (cadence && step >= 16)
                {
                    break;
                }

                int chord = step < 16 ? chordA : chordB;
                int d = Math.Clamp(anchor + offset, homeDegree - 5, homeDegree + 7);
                if (step % 8 == 0)
                {
                    d = Harmony.NearestChordTone(d, chord);
                }

                lead.Add(bar * 16 + step, length, scale.Midi(d) + octaveShift, step % 4 == 0 ? 1.0 : 0.85);
                degree = d;
            }

            if (cadence)
            {
                int home = Harmony.NearestChordTone(degree, chordB);
                lead.Add((bar + 1) * 16, 12, scale.Midi(home) + octaveShift);
                lead.Add((bar + 1) * 16 + 12, 2, scale.Midi(home - 1) + octaveShift, 0.7);
                lead.Add((bar + 1) * 16 + 14, 2, scale.Midi(home + 1) + octaveShift, 0.75);
            }
        }
    }
}
