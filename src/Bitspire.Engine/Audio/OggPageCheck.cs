using System.Buffers.Binary;

namespace Bitspire.Engine.Audio;

/// <summary>
/// Walks an Ogg file's page headers before the Vorbis decoder sees them. A page whose granule position
/// (its running sample count) claims more samples than its packets can hold would send the decoder
/// after sound that is not there, so the file is cut before the first such page, and before a page
/// that runs past the end of the file or fails its checksum. NVorbis itself, given a damaged first page,
/// can search for a stream for ever; so the file must begin with a sound Vorbis page.
/// </summary>
public static class OggPageCheck
{
    private const int HeaderSize = 27;

    /// <summary>No Vorbis packet yields more than half of the largest block, 8192 samples.</summary>
    public const int MaxSamplesPerPacket = 4096;

    /// <summary>
    /// The length of the part of <paramref name="data"/> that can be trusted (all of it for a sound file),
    /// and what is wrong with the rest, or null.
    /// </summary>
    public static int TrustedLength(ReadOnlySpan<byte> data, out string? problem) => TrustedLength(data, out problem, out _);

    /// <summary>
    /// As <see cref="TrustedLength(ReadOnlySpan{byte}, out string?)"/>, also giving the granule position of the
    /// first page that ends sound (0 when there is none).
    /// </summary>
    public static int TrustedLength(ReadOnlySpan<byte> data, out string? problem, out long firstGranule)
    {
        problem = null;
        firstGranule = 0;
        var offset = 0;
        var serial = 0u;
        var haveSerial = false;
        long granule = 0;
        while (offset + HeaderSize <= data.Length)
        {
            var page = data[offset..];
            if (!page[..4].SequenceEqual("OggS"u8))
            {
                problem = $"no Ogg page where one should begin at byte {offset}";
                return offset;
            }
            var segments = page[26];
            if (HeaderSize + segments > page.Length)
            {
                problem = $"the page at byte {offset} is cut off";
                return offset;
            }
            var bodySize = 0;
            var packetsEnded = 0;
            for (var i = 0; i < segments; i++)
            {
                var lacing = page[HeaderSize + i];
                bodySize += lacing;
                if (lacing < 255) packetsEnded++;
            }
            var pageSize = HeaderSize + segments + bodySize;
            if (pageSize > page.Length)
            {
                problem = $"the page at byte {offset} is cut off";
                return offset;
            }
            if (!OggCrc.Matches(page[..pageSize]))
            {
                problem = $"the page at byte {offset} fails its checksum";
                return offset;
            }
            if (offset == 0 && !BeginsVorbis(page, segments))
            {
                problem = "it does not begin with a Vorbis stream";
                return 0;
            }
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            if (!haveSerial)
            {
                serial = pageSerial;
                haveSerial = true;
            }
            var position = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            // -1 marks a page on which no packet ends; other streams in the file are not ours to judge.
            if (pageSerial == serial && position != -1)
            {
                if (position < granule || position - granule > (long)packetsEnded * MaxSamplesPerPacket)
                {
                    problem = $"the page at byte {offset} claims sample {position}, which its {packetsEnded} packets cannot reach from {granule}";
                    return offset;
                }
                granule = position;
                if (firstGranule == 0) firstGranule = position;
            }
            offset += pageSize;
        }
        return data.Length;
    }

    /// <summary>A stream's first page, whose first packet is the Vorbis identification header.</summary>
    private static bool BeginsVorbis(ReadOnlySpan<byte> page, int segments)
    {
        const byte BeginningOfStream = 0x02;
        var body = page[(HeaderSize + segments)..];
        return (page[5] & BeginningOfStream) != 0 && body.Length >= 7 && body[0] == 1 && body[1..7].SequenceEqual("vorbis"u8);
    }
}
