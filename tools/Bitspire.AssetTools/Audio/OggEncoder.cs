using System.ComponentModel;
using System.Diagnostics;

namespace Bitspire.AssetTools.Audio;

/// <summary>
/// Encodes rendered sound to Ogg Vorbis with Debian's oggenc (package vorbis-tools), which only this
/// tool needs: the game decodes with NVorbis. A fixed serial number keeps the output byte for byte.
/// </summary>
public static class OggEncoder
{
    /// <summary>Vorbis quality (0..10): about a tenth of the WAV's size, with the chiptune's edges kept clean.</summary>
    public const int Quality = 3;

    public const string MissingHelp = "oggenc was not found; install it with 'apt-get install -y vorbis-tools'";

    /// <summary>Writes <paramref name="oggPath"/>; false, with the reason, when oggenc is missing or fails.</summary>
    public static bool TryEncode(ReadOnlySpan<float> samples, int sampleRate, string oggPath, int serial, out string? problem)
    {
        var wav = Path.Combine(Path.GetTempPath(), $"bitspire-encode-{Environment.ProcessId}-{serial}.wav");
        File.WriteAllBytes(wav, WavFile.Encode(samples, sampleRate));
        try
        {
            var start = new ProcessStartInfo("oggenc")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--quiet", "--quality", Quality.ToString(), "--serial", serial.ToString(), "--output", oggPath, wav })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            problem = process.ExitCode == 0 ? null : $"oggenc failed ({process.ExitCode}): {errors.Result.Trim()}";
            return problem is null;
        }
        catch (Win32Exception)
        {
            problem = MissingHelp;
            return false;
        }
        finally
        {
            File.Delete(wav);
        }
    }
}
