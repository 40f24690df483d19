using System.Buffers.Binary;

namespace Bitspire.Engine.Audio;

/// <summary>
/// Walks an Ogg file's page headers before the Vorbis decoder sees them. A page whose granule position
/// (its running sample count) claims more samples than its packets can hold would send the decoder
/// after sound that is not there, so the file is cut before the first such page, and before a page
/// that runs past the end of the file or fails its checksum. NVorbis itself, given a damaged first page,
/// can search for a stream for ever; so the file must begin with a sound Vorbis page. The walk also
/// reads the stream's format and length, so a clip can be described without starting the decoder.
/// </summary>
public static class OggPageCheck
{
    private const int HeaderSize = 27;

    /// <summary>No Vorbis packet yields more than half of the largest block, 8192 samples.</summary>
    public const int MaxSamplesPerPacket = 4096;

    /// <summary>The length of the part of <paramref name="data"/> that can be trusted, and what is wrong with the rest, or null.</summary>
    public static int TrustedLength(ReadOnlySpan<byte> data, out string? problem)
    {
        var scan = Scan(data);
        problem = scan.Problem;
        return scan.TrustedLength;
    }

    public static OggScan Scan(ReadOnlySpan<byte> data)
    {
        var offset = 0;
        var serial = 0u;
        var haveSerial = false;
        long granule = 0, firstGranule = 0;
        int channels = 0, rate = 0;
        while (offset + HeaderSize <= data.Length)
        {
            var page = data[offset..];
            if (!page[..4].SequenceEqual("OggS"u8)) return Cut($"no Ogg page where one should begin at byte {offset}");
            var segments = page[26];
            if (HeaderSize + segments > page.Length) return Cut($"the page at byte {offset} is cut off");
            var bodySize = 0;
            var packetsEnded = 0;
            for (var i = 0; i < segments; i++)
            {
                var lacing = page[HeaderSize + i];
                bodySize += lacing;
                if (lacing < 255) packetsEnded++;
            }
            var pageSize = HeaderSize + segments + bodySize;
            if (pageSize > page.Length) return Cut($"the page at byte {offset} is cut off");
            if (!OggCrc.Matches(page[..pageSize])) return Cut($"the page at byte {offset} fails its checksum");
            // At the first page, so nothing is trusted.
            if (offset == 0 && !BeginsVorbis(page, segments)) return Cut("it does not begin with a Vorbis stream");
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
            if (!haveSerial)
            {
                serial = pageSerial;
                haveSerial = true;
                ReadIdentification(page.Slice(HeaderSize + segments, bodySize), out channels, out rate);
            }
            var position = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            // -1 marks a page on which no packet ends; other streams in the file are not ours to judge.
            if (pageSerial == serial && position != -1)
            {
                if (position < granule || position - granule > (long)packetsEnded * MaxSamplesPerPacket)
                    return Cut($"the page at byte {offset} claims sample {position}, which its {packetsEnded} packets cannot reach from {granule}");
                granule = position;
                if (firstGranule == 0) firstGranule = position;
            }
            offset += pageSize;
        }
        return new OggScan(data.Length, null, channels, rate, firstGranule, granule);

        OggScan Cut(string problem) => new(offset, problem, channels, rate, firstGranule, granule);
    }

    // The Vorbis identification header: packet type 1, "vorbis", a version, then channels and rate.
    private static void ReadIdentification(ReadOnlySpan<byte> body, out int channels, out int rate)
    {
        channels = rate = 0;
        if (body.Length < 16 || body[0] != 1 || !body[1..7].SequenceEqual("vorbis"u8)) return;
        if (BinaryPrimitives.ReadUInt32LittleEndian(body[7..]) != 0) return;
        channels = body[11];
        rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(body[12..]), int.MaxValue);
    }

    /// <summary>A stream's first page, whose first packet is the Vorbis identification header.</summary>
    private static bool BeginsVorbis(ReadOnlySpan<byte> page, int segments)
    {
        const byte BeginningOfStream = 0x02;
        var body = page[(HeaderSize + segments)..];
        return (page[5] & BeginningOfStream) != 0 && body.Length >= 7 && body[0] == 1 && body[1..7].SequenceEqual("vorbis"u8);
    }
}
