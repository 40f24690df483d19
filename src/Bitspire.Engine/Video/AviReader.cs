/*
 * Turns the bytes of a video file into an AviFile holding the picture size, the frame period and
 * each frame's offset and length, copying no picture data. Parse hands the work to Check, which
 * returns the reason for a rejection, or null once the result is set. Check walks the top-level
 * chunks to locate the main header and the frame list, validates the header's numbers, then walks
 * the frame list to fill the two arrays. Chunks it does not recognise are stepped over.
 */
using System.Buffers.Binary;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Video;

/// <summary>
/// A RIFF reader for the one kind of AVI we ship: an "avih" main header and PNG frames in "00dc"
/// chunks. Every size, count and offset is checked against the bytes actually present before anything
/// is allocated for it, so a damaged or hostile header cannot make us allocate or read past the end.
/// </summary>
internal static class AviReader
{
    // Larger than any intro we make; sizes beyond these are damage, not content.
    public const int MaxSide = 4096;
    public const int MinMicrosecondsPerFrame = 1_000;      // 1000 fps
    public const int MaxMicrosecondsPerFrame = 10_000_000;  // 0.1 fps
    private const int ChunkHeader = 8;
    /// <summary>
    /// The smallest "avih" accepted; Check reads fields up to byte 40 of it without further length
    /// checks.
    /// </summary>
    private const int MainHeaderSize = 56;
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static AviFile? Parse(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = Check(file, out var file2);
        return problem is null ? file2 : null;
    }

    private static string? Check(ReadOnlySpan<byte> file, out AviFile? result)
    {
        result = null;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("AVI "u8))
            return "it is not an AVI file";
        // Counts the bytes after the 8-byte RIFF header, including the "AVI " tag. At least 4 is
        // therefore needed for the body's length not to go negative: in a 100-byte file the field
        // may be at most 92, leaving an 88-byte body from byte 12.
        var riffSize = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        if (riffSize < 4) return "it is not an AVI file";
        if (riffSize > (uint)(file.Length - ChunkHeader)) return $"it is truncated: it claims {riffSize + 8L} bytes, the file holds {file.Length}";
        var body = file.Slice(12, (int)riffSize - 4);
        const int bodyStart = 12;

        int headerAt = -1, moviAt = -1, moviLength = 0;
        var at = 0;
        while (at + ChunkHeader <= body.Length)
        {
            var id = body.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(body[(at + 4)..]);
            // The loop condition keeps this subtraction from going negative, and passing the test
            // bounds size by an int length, so the casts below cannot overflow.
            if (size > (uint)(body.Length - at - ChunkHeader)) return $"its chunk '{Text(id)}' at byte {bodyStart + at} claims {size} bytes, more than the file holds";
            if (id.SequenceEqual("LIST"u8) && size >= 4)
            {
                var listType = body.Slice(at + 8, 4);
                // The list's size includes its 4-byte type, hence the data starts at 12 and is
                // size - 4 long. Positions are stored as offsets into the whole file, not into
                // body. If a list type occurs twice, the later one wins.
                if (listType.SequenceEqual("hdrl"u8)) headerAt = FindMainHeader(body.Slice(at + 12, (int)size - 4), bodyStart + at + 12);
                else if (listType.SequenceEqual("movi"u8)) { moviAt = bodyStart + at + 12; moviLength = (int)size - 4; }
            }
            // Chunks are padded to an even length that size does not count: 5 data bytes advance
            // by 8 + 5 + 1 = 14. A missing final pad byte only takes at past the end, which stops
            // the loop.
            at += ChunkHeader + (int)size + ((int)size & 1);
        }
        if (headerAt < 0) return "it has no 'avih' header";
        if (moviAt < 0) return "it has no 'movi' frame list";

        // Within the file, because FindMainHeader returns an offset only for a chunk of at least
        // this size.
        var header = file.Slice(headerAt, MainHeaderSize);
        var period = BinaryPrimitives.ReadUInt32LittleEndian(header);
        var claimedFrames = BinaryPrimitives.ReadUInt32LittleEndian(header[16..]);
        var width = BinaryPrimitives.ReadUInt32LittleEndian(header[32..]);
        var height = BinaryPrimitives.ReadUInt32LittleEndian(header[36..]);
        if (period < MinMicrosecondsPerFrame || period > MaxMicrosecondsPerFrame) return $"its frame period of {period} µs is not between {MinMicrosecondsPerFrame} and {MaxMicrosecondsPerFrame}";
        if (width is 0 || height is 0 || width > MaxSide || height > MaxSide) return $"its size {width}x{height} is not between 1x1 and {MaxSide}x{MaxSide}";
        if (claimedFrames is 0) return "it has no frames";
        // Each frame takes a chunk header at least: a count the list cannot hold is damage.
        if (claimedFrames > (uint)(moviLength / ChunkHeader))
            return $"it claims {claimedFrames} frames, more than its {moviLength}-byte frame list can hold";

        // The checks above cap this count, so an 80-byte list allows at most 10 entries in each
        // array.
        var frames = (int)claimedFrames;
        var offsets = new int[frames];
        var lengths = new int[frames];
        var found = 0;
        var movi = file.Slice(moviAt, moviLength);
        at = 0;
        // Stops at the claimed count, so surplus chunks are neither checked nor kept.
        while (at + ChunkHeader <= movi.Length && found < frames)
        {
            var id = movi.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(movi[(at + 4)..]);
            if (size > (uint)(movi.Length - at - ChunkHeader)) return $"its frame chunk at byte {moviAt + at} claims {size} bytes, more than the file holds";
            if (id.SequenceEqual("00dc"u8) && size == 0)
            {
                // An empty frame chunk repeats the frame before it: held shots cost nothing.
                if (found == 0) return "its first frame is empty";
                // Both entries point at the same bytes, so a repeat of a repeat still leads to the
                // real PNG.
                offsets[found] = offsets[found - 1];
                lengths[found] = lengths[found - 1];
                found++;
            }
            else if (id.SequenceEqual("00dc"u8))
            {
                var frame = movi.Slice(at + ChunkHeader, (int)size);
                if (!frame.StartsWith(PngSignature)) return $"its frame {found} is not a PNG image";
                if (PngCheck.Problem(frame, MaxSide) is { } damage) return $"its frame {found} is damaged: {damage}";
                // Stored relative to the whole file, since AviFile.Frame hands out ranges of it.
                offsets[found] = moviAt + at + ChunkHeader;
                lengths[found] = (int)size;
                found++;
            }
            at += ChunkHeader + (int)size + ((int)size & 1);
        }
        if (found < frames) return $"it is truncated: it claims {frames} frames and holds {found}";
        result = new AviFile((int)width, (int)height, (int)period, offsets, lengths);
        return null;
    }

    /// <summary>The file offset of the "avih" chunk's data inside the "hdrl" list, or -1.</summary>
    private static int FindMainHeader(ReadOnlySpan<byte> list, int listStart)
    {
        // Walks chunks as Check does, but an overrunning chunk or a short "avih" gives -1, which
        // Check reports as a missing header.
        var at = 0;
        while (at + ChunkHeader <= list.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(list[(at + 4)..]);
            if (size > (uint)(list.Length - at - ChunkHeader)) return -1;
            if (list.Slice(at, 4).SequenceEqual("avih"u8)) return size >= MainHeaderSize ? listStart + at + ChunkHeader : -1;
            at += ChunkHeader + (int)size + ((int)size & 1);
        }
        return -1;
    }

    /// <summary>
    /// Makes a chunk id printable for error messages by showing bytes outside printable ASCII as
    /// '?'.
    /// </summary>
    private static string Text(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++) chars[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return new string(chars);
    }
}
