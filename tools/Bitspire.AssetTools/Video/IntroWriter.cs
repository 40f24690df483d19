/*
 * Renders each intro twice over, as pictures and as sound, and lists what was written with sizes
 * in whole KiB. WriteAll builds a film per variant, swapping which robot look comes first, and
 * Encode turns its frames into PNGs for AviWriter to pack. The sound comes separately from
 * IntroSound, so a failed Ogg is reported to the error writer while the video still counts as
 * written.
 */
using Bitspire.AssetTools.Art;
using Bitspire.AssetTools.Audio;
using Bitspire.AssetTools.Music;
using Bitspire.Engine.Video;
using StbImageWriteSharp;

namespace Bitspire.AssetTools.Video;

/// <summary>
/// Writes the two intros, one per character, as PNG-frame AVIs under assets/video and their sound
/// as Ogg beside them. The first character's film has the classic robot as its hero.
/// </summary>
public static class IntroWriter
{
    public static IReadOnlyList<string> WriteAll(string assetsDirectory, TextWriter errors)
    {
        var written = new List<string>();
        foreach (var alt in (bool[])[false, true])
        {
            var name = alt ? "intro_alt" : "intro";
            var film = alt ? new IntroFilm(RobotLook.Pink, RobotLook.Classic) : new IntroFilm(RobotLook.Classic, RobotLook.Pink);
            var path = Path.Combine(assetsDirectory, "video", name + ".avi");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Encode(film));
            written.Add($"{name}.avi ({new FileInfo(path).Length / 1024} KiB)");

            var ogg = Path.Combine(assetsDirectory, "video", name + ".ogg");
            if (OggEncoder.TryEncode(IntroSound.Render(alt), SongRenderer.SampleRate, ogg, alt ? 902 : 901, out var problem))
                written.Add($"{name}.ogg ({new FileInfo(ogg).Length / 1024} KiB)");
            else errors.WriteLine($"video: {problem}; the intro sound was left as it was");
        }
        return written;
    }

    public static byte[] Encode(IntroFilm film)
    {
        var frames = new byte[film.FrameCount][];
        // Frames finish in no fixed order, but each worker fills only slot i, which keeps film
        // order without a lock. IntroFilm.Frame must therefore stand being called from several
        // threads at once.
        Parallel.For(0, film.FrameCount, i =>
        {
            var canvas = film.Frame(i);
            using var png = new MemoryStream();
            new ImageWriter().WritePng(canvas.ToRgba(), canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, png);
            frames[i] = png.ToArray();
        });
        // The size given here comes from IntroScenery, not from the canvases, so the film must
        // draw at those dimensions.
        return AviWriter.Write(IntroScenery.Width, IntroScenery.Height, 1_000_000 / IntroFilm.Fps, frames);
    }
}
