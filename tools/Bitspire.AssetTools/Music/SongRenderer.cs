using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Music;

/// <summary>
/// Renders a song to mono samples at 22.05 kHz: each part on its own bus (so its echo stays its own),
/// summed, brought to the music loudness target by RMS, then soft-limited so it never clips.
/// </summary>
public static class SongRenderer
{
    public const int SampleRate = 22050;

    /// <summary>Music sits around -18 dB RMS, well under the effects, which peak near full scale.</summary>
    public const double TargetRmsDb = -18;

    public const double CeilingDb = -3;

    public static float[] Render(Song song)
    {
        int loopSamples = (int)Math.Round(song.Steps * song.StepSeconds * SampleRate);
        int length = song.Loops ? loopSamples : ToneRenderer.SampleCount(song.LengthSeconds, SampleRate);
        var mix = new float[length];
        var bus = new float[length];
        foreach (var part in song.Voices)
        {
            Array.Clear(bus);
            foreach (var note in part.Notes)
            {
                double gate = Math.Max(1 - part.Instrument.Staccato, 0.1) * note.Length * song.StepSeconds;
                var tone = part.Instrument.ToTone(note.Midi, 0, gate, note.Velocity);
                ToneRenderer.MixInto(bus, tone, SampleRate, StepOffset(song, note.Step), song.Loops);
            }

            if (part.EchoSteps > 0)
            {
                Echo(bus, (int)Math.Round(part.EchoSteps * song.StepSeconds * SampleRate), part.EchoLevel, song.Loops);
            }

            Add(mix, bus);
        }

        ulong seed = 1;
        foreach (var hit in song.Drums)
        {
            foreach (var tone in DrumKit.Tones(hit, 0, SampleRate, seed++))
            {
                ToneRenderer.MixInto(mix, tone, SampleRate, StepOffset(song, hit.Step), song.Loops);
            }
        }

        // Loudness is judged on the music itself, not on the silent ring-out of an ending.
        double rms = SoftLimiter.Rms(mix.AsSpan(0, Math.Min(loopSamples, length)));
        if (rms > 0)
        {
            SoftLimiter.Scale(mix, SoftLimiter.DecibelsToGain(TargetRmsDb) / rms);
        }

        SoftLimiter.Apply(mix, CeilingDb, 0.6);
        return mix;
    }

    private static int StepOffset(Song song, int step) => (int)Math.Round(step * song.StepSeconds * SampleRate);

    /// <summary>Two fading repeats. In a loop the repeats of the last notes wrap to the start, like the notes do.</summary>
    private static void Echo(float[] bus, int delay, double level, bool wrap)
    {
        var dry = (float[])bus.Clone();
        for (int tap = 1; tap <= 2; tap++)
        {
            double gain = Math.Pow(level, tap);
            int shift = delay * tap;
            for (int i = 0; i < bus.Length; i++)
            {
                int from = i - shift;
                if (from < 0)
                {
                    if (!wrap)
                    {
                        continue;
                    }

                    from = ((from % bus.Length) + bus.Length) % bus.Length;
                }

                bus[i] += (float)(dry[from] * gain);
            }
        }
    }

    private static void Add(float[] mix, float[] bus)
    {
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] += bus[i];
        }
    }
}
