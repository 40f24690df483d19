/*
 * Fills one sixteen-step bar per call, appending notes to the bass or arpeggio voice passed in.
 * Composer.Compose calls both methods once per bar with the chord's root as a scale degree, and
 * Scale.Midi turns degrees into notes, so the harmony follows the mode. Nothing is carried from
 * one bar to the next.
 */
namespace Bitspire.AssetTools.Music;

/// <summary>Bass lines and arpeggios that follow the chords, one bar at a time.</summary>
public static class AccompanimentWriter
{
    public static void Bass(Voice bass, Scale scale, int chord, int bar, BassStyle style)
    {
        // The fifth is four scale degrees up, so its size depends on the mode: on degree 6 of C
        // major (tonic 48) the root is 59 and the fifth 65, six semitones.
        int root = scale.Midi(chord), fifth = scale.Midi(chord + 4), octave = root + 12;
        int s = bar * 16;
        switch (style)
        {
            case BassStyle.Long:
                bass.Add(s, 8, root);
                bass.Add(s + 8, 6, fifth, 0.9);
                bass.Add(s + 14, 2, octave, 0.7);
                break;
            case BassStyle.RootFifth:
                bass.Add(s, 4, root);
                bass.Add(s + 4, 4, fifth, 0.85);
                bass.Add(s + 8, 4, octave, 0.9);
                bass.Add(s + 12, 4, fifth, 0.85);
                break;
            case BassStyle.Pulse:
                for (int i = 0; i < 8; i++)
                {
                    bass.Add(s + i * 2, 2, i % 2 == 0 ? root : octave, i % 2 == 0 ? 1.0 : 0.75);
                }

                break;
            // Drive lands here: lengths 3, 3 and 2 fill each eight-step half.
            default:
                bass.Add(s, 3, root);
                bass.Add(s + 3, 3, root, 0.8);
                bass.Add(s + 6, 2, octave, 0.85);
                bass.Add(s + 8, 3, root);
                bass.Add(s + 11, 3, root, 0.8);
                bass.Add(s + 14, 2, fifth, 0.85);
                break;
        }
    }

    public static void Arpeggio(Voice arp, Scale scale, int chord, int bar, ArpStyle style, int octaveShift)
    {
        // Root, third, fifth and octave as degrees; octaveShift is added afterwards, so it counts
        // semitones, 12 per octave.
        int[] tones = [scale.Midi(chord) + octaveShift, scale.Midi(chord + 2) + octaveShift, scale.Midi(chord + 4) + octaveShift, scale.Midi(chord + 7) + octaveShift];
        int s = bar * 16;
        switch (style)
        {
            case ArpStyle.Eighths:
                for (int i = 0; i < 8; i++)
                {
                    arp.Add(s + i * 2, 2, tones[i % 4], i % 4 == 0 ? 1.0 : 0.8);
                }

                break;
            case ArpStyle.Sixteenths:
                // Six entries against sixteen steps: the bar stops at entry 3, the top tone, and
                // the next restarts on the root.
                int[] upDown = [0, 1, 2, 3, 2, 1];
                for (int i = 0; i < 16; i++)
                {
                    arp.Add(s + i, 1, tones[upDown[i % upDown.Length]], i % 4 == 0 ? 1.0 : 0.75);
                }

                break;
            default:
                int[] broken = [0, 2, 1, 2, 3, 2, 1, 2];
                for (int i = 0; i < 16; i++)
                {
                    arp.Add(s + i, 1, tones[broken[i % broken.Length]], i % 2 == 0 ? 1.0 : 0.7);
                }

                break;
        }
    }
}
