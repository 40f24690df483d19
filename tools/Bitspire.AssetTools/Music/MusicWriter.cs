using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Music;

/// <summary>Renders every track to a 22.05 kHz mono WAV under assets/audio/music.</summary>
public static class MusicWriter
{
    public static float[] Render(SongPlan plan) => SongRenderer.Render(Composer.Compose(plan));

    public static IReadOnlyList<string> WriteAll(string musicDirectory)
    {
        var names = new List<string>();
        foreach (var plan in Tracks.All)
        {
            WavFile.Write(Path.Combine(musicDirectory, plan.Name + ".wav"), Render(plan), SongRenderer.SampleRate);
            names.Add(plan.Name);
        }

        return names;
    }
}
