using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Music;

/// <summary>
/// Renders every track at 22.05 kHz mono and encodes it to Ogg Vorbis under assets/audio/music, which
/// the game streams. Without oggenc the tracks already there are left as they are.
/// </summary>
public static class MusicWriter
{
    public static float[] Render(SongPlan plan) => SongRenderer.Render(Composer.Compose(plan));

    public static IReadOnlyList<string> WriteAll(string musicDirectory, TextWriter errors)
    {
        var names = new List<string>();
        var serial = 1;
        foreach (var plan in Tracks.All)
        {
            var ogg = Path.Combine(musicDirectory, plan.Name + ".ogg");
            if (!OggEncoder.TryEncode(Render(plan), SongRenderer.SampleRate, ogg, serial++, out var problem))
            {
                errors.WriteLine($"music: {problem}; the tracks were left as they are");
                return names;
            }
            // The track as it was before it was encoded.
            File.Delete(Path.Combine(musicDirectory, plan.Name + ".wav"));
            names.Add(plan.Name);
        }

        return names;
    }
}
