/*
 * Turns one drum hit into one or two synthesizer tones that start together. SongRenderer.Render
 * enumerates them and mixes each straight into the song, passing a new seed for every hit so that
 * the noise tones of successive hits are seeded differently.
 */
using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Music;

/// <summary>The noise-channel kit: a sine-drop kick, a noise snare with a body, closed and open hats.</summary>
public static class DrumKit
{
    public static IEnumerable<Tone> Tones(DrumHit hit, double start, int sampleRate, ulong seed)
    {
        double v = hit.Velocity;
        // Half the sample rate less 50 Hz, used as the noise frequency for snare and hats: 10975
        // at 22050 Hz.
        double top = sampleRate / 2.0 - 50;
        switch (hit.Kind)
        {
            case DrumKind.Kick:
                yield return new Tone { Wave = Waveform.Sine, StartHz = 150, EndHz = 42, SweepTime = 0.09, Delay = start, Gate = 0.02, Envelope = Envelope.Pluck(0.16, 0.03), Volume = 0.75 * v };
                yield return new Tone { Wave = Waveform.Noise, StartHz = 3000, Delay = start, Gate = 0.004, Envelope = Envelope.Pluck(0.012, 0.005), Volume = 0.15 * v, Seed = seed };
                break;
            case DrumKind.Snare:
                yield return new Tone { Wave = Waveform.Noise, StartHz = top, Delay = start, Gate = 0.01, Envelope = Envelope.Pluck(0.13, 0.03), Volume = 0.4 * v, LowPassHz = 6000, Seed = seed };
                // The pitched body takes no seed; only the noise tones do.
                yield return new Tone { Wave = Waveform.Triangle, StartHz = 200, EndHz = 150, Delay = start, Gate = 0.01, Envelope = Envelope.Pluck(0.07, 0.02), Volume = 0.35 * v };
                break;
            case DrumKind.Hat:
                yield return new Tone { Wave = Waveform.Noise, StartHz = top, Delay = start, Gate = 0.003, Envelope = Envelope.Pluck(0.03, 0.01), Volume = 0.16 * v, Seed = seed };
                break;
            // Open hat: the closed hat's noise with a longer gate, 0.01 against 0.003, and a
            // longer envelope.
            default:
                yield return new Tone { Wave = Waveform.Noise, StartHz = top, Delay = start, Gate = 0.01, Envelope = Envelope.Pluck(0.14, 0.04), Volume = 0.14 * v, Seed = seed };
                break;
        }
    }
}
