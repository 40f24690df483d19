using System.Diagnostics;
using NVorbis;

namespace Bitspire.Engine.Audio;

/// <summary>
/// Ogg Vorbis files through NVorbis, decoded whole or streamed. Only the pages that
/// <see cref="OggPageCheck"/> trusts reach the decoder, and a whole decode also stops at a time limit,
/// so a damaged file gives what sound it really holds instead of holding up the game.
/// </summary>
public static class OggDecoder
{
    /// <summary>A whole decode that takes longer than this keeps what it has.</summary>
    public static readonly TimeSpan DecodeTimeLimit = TimeSpan.FromSeconds(3);

    /// <summary>Clips longer than this stream; shorter ones (sound effects, played many at once) are decoded whole.</summary>
    public const float StreamLongerThanSeconds = 8f;

    private const long MaxSamples = 1L << 28;

    public static bool LooksLikeOgg(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    /// <summary>Decodes a whole file; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static AudioClip Decode(string name, byte[] data) => Decode(name, data, out _);

    /// <summary>
    /// Decodes a whole file; <paramref name="warning"/> says what was left out of a damaged one.
    /// Throws <see cref="FormatException"/> when nothing can be decoded.
    /// </summary>
    public static AudioClip Decode(string name, byte[] data, out string? warning)
    {
        var length = Trusted(data, out warning);
        try
        {
            using var reader = Open(data, length);
            var channels = reader.Channels;
            var expected = Math.Clamp(reader.TotalSamples * channels, 4096L * channels, MaxSamples);
            var samples = new float[(int)expected];
            var count = 0;
            var clock = Stopwatch.StartNew();
            int read;
            while (true)
            {
                if (count == samples.Length)
                {
                    if (samples.Length >= MaxSamples)
                    {
                        warning = $"it is longer than {MaxSamples / channels / reader.SampleRate} s; the rest is left out";
                        break;
                    }
                    Array.Resize(ref samples, (int)Math.Min(samples.Length * 2L, MaxSamples));
                }
                // Whole frames only, so channels stay interleaved across reads.
                var room = (samples.Length - count) / channels * channels;
                if ((read = reader.ReadSamples(samples, count, room)) <= 0) break;
                count += read;
                if (clock.Elapsed > DecodeTimeLimit)
                {
                    warning = $"decoding took longer than {DecodeTimeLimit.TotalSeconds:0} s; only the first {count / channels} frames are kept";
                    break;
                }
            }
            if (count != samples.Length) Array.Resize(ref samples, count);
            return new AudioClip(name, samples, channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not FormatException)
        {
            throw new FormatException($"the Vorbis stream cannot be decoded: {e.Message}", e);
        }
    }

    /// <summary>A long clip streamed, a short one decoded whole; throws <see cref="FormatException"/> when it cannot be played.</summary>
    public static AudioClip Load(string name, byte[] data, out string? warning)
    {
        var streamed = Stream(name, data, out warning);
        return streamed.Length > StreamLongerThanSeconds ? streamed : Decode(name, data, out warning);
    }

    /// <summary>
    /// A clip that decodes while it plays. Its format and length come from the page headers alone: the
    /// decoder starts only when the clip is played. Throws <see cref="FormatException"/> when the file
    /// cannot be played.
    /// </summary>
    public static AudioClip Stream(string name, byte[] data, out string? warning)
    {
        var scan = Scan(data, out warning);
        if (scan.Channels is < 1 or > 8 || scan.SampleRate is < WavDecoder.MinSampleRate or > WavDecoder.MaxSampleRate)
            throw new FormatException(scan.Channels == 0 ? "it does not start with a Vorbis stream" : $"{scan.Channels} channels at {scan.SampleRate} Hz cannot be played");
        var frames = scan.LastGranule;
        if (frames <= 0) throw new FormatException("it holds no sound");
        if (frames * scan.Channels > MaxSamples) throw new FormatException($"it claims {frames} frames, more than a clip may hold");
        return new AudioClip(name, new OggStreamSource(data, scan.TrustedLength, scan.FirstGranule), scan.Channels, scan.SampleRate, (int)frames);
    }

    internal static VorbisReader Open(byte[] data, int length) =>
        new(new MemoryStream(data, 0, length, writable: false), closeOnDispose: true);

    private static int Trusted(byte[] data, out string? warning) => Scan(data, out warning).TrustedLength;

    private static OggScan Scan(byte[] data, out string? warning)
    {
        if (!LooksLikeOgg(data)) throw new FormatException("not an Ogg file");
        var scan = OggPageCheck.Scan(data);
        warning = scan.Problem is null ? null : $"{scan.Problem}; only the {scan.TrustedLength} bytes before it are played";
        return scan;
    }
}
