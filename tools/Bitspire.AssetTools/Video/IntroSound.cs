using Bitspire.AssetTools.Audio;
using Bitspire.AssetTools.Music;

namespace Bitspire.AssetTools.Video;

/// <summary>
/// The intro's sound: a slow, quiet track from the composer under the film, with a crash at the
/// snatch and at the strike and a falling whistle after it, placed on the film's own moments.
/// </summary>
public static class IntroSound
{
    public static SongPlan Plan(bool alt) => new()
    {
        // Eight bars at 80 bpm are the film's 24 seconds.
        Name = alt ? "intro_alt" : "intro", Scale = new Scale(alt ? 43 : 45, Scale.Minor), Bpm = 80,
        Verse = [0, 5, 3, 4], Bridge = [5, 3, 4, 0], Bars = 8, Intensity = 0,
        Bass = BassStyle.Long, Arp = ArpStyle.Broken, Seed = alt ? 302UL : 301UL, Ending = true,
    };

    public static float[] Render(bool alt)
    {
        var rate = SongRenderer.SampleRate;
        var music = MusicWriter.Render(Plan(alt));
        var length = ToneRenderer.SampleCount(IntroFilm.Seconds, rate);
        var mix = new float[length];
        for (var i = 0; i < Math.Min(length, music.Length); i++) mix[i] = music[i] * 0.7f;
        foreach (var tone in Impact(IntroFilm.Snatch)) ToneRenderer.MixInto(mix, tone, rate);
        foreach (var tone in Impact(IntroFilm.Struck)) ToneRenderer.MixInto(mix, tone, rate);
        ToneRenderer.MixInto(mix, new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = 1400, EndHz = 180, SweepTime = 2.4, Gate = 2.4, Delay = IntroFilm.Struck + 0.2, Envelope = new(0.05, 0.2, 0.5, 0.3), Volume = 0.18, LowPassHz = 4000 }, rate);
        // The bump at the foot of the tower, and the wake-up chirp.
        ToneRenderer.MixInto(mix, new Tone { Wave = Waveform.Triangle, StartHz = 90, EndHz = 40, Gate = 0.2, Delay = 19.0, Envelope = Envelope.Pluck(0.3, 0.1), Volume = 0.6 }, rate);
        ToneRenderer.MixInto(mix, new Tone { Wave = Waveform.Square, StartHz = 880, EndHz = 1320, Gate = 0.12, Delay = 21.2, Envelope = Envelope.Pluck(0.15, 0.05), Volume = 0.25, LowPassHz = 6000 }, rate);
        SoftLimiter.NormalizePeak(mix, 0.9);
        return mix;
    }

    private static Tone Crash(double volume) => new() { Wave = Waveform.Noise, StartHz = 6000, Gate = 0.05, Envelope = Envelope.Pluck(0.6, 0.2), Volume = volume, LowPassHz = 3000, Seed = 77 };

    private static IEnumerable<Tone> Impact(double at)
    {
        yield return Crash(0.7) with { Delay = at };
        yield return new Tone { Wave = Waveform.Triangle, StartHz = 110, EndHz = 35, Gate = 0.4, Delay = at, Envelope = Envelope.Pluck(0.8, 0.2), Volume = 0.8 };
        yield return new Tone { Wave = Waveform.Saw, StartHz = 70, EndHz = 40, Gate = 0.3, Delay = at, Envelope = Envelope.Pluck(0.5, 0.2), Volume = 0.3, LowPassHz = 600 };
    }
}
