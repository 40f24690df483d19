/*
 * Builds the whole file in memory, front to back, and returns it as one array. The size of a list
 * is unknown until its content is written, so Reserve leaves a 4-byte gap and Patch fills it once
 * the list ends. AviReader uses only the main header and the frame list, and steps over the stream
 * description and the index.
 */
using System.Buffers.Binary;

namespace Bitspire.Engine.Video;

/// <summary>
/// Writes a video as the reader expects it: RIFF "AVI " with an "avih" header, one video stream
/// described as PNG ("MPNG") and the frames as "00dc" chunks. Used by the asset tools and by tests.
/// </summary>
public static class AviWriter
{
    public static byte[] Write(int width, int height, int microsecondsPerFrame, IReadOnlyList<byte[]> pngFrames)
    {
        using var output = new MemoryStream();
        var w = new BinaryWriter(output);
        w.Write("RIFF"u8); var riffSizeAt = Reserve(w); w.Write("AVI "u8);

        w.Write("LIST"u8); var hdrlSizeAt = Reserve(w); w.Write("hdrl"u8);
        // The 56 must match the fourteen 4-byte fields below; AviReader finds the period at byte
        // 0, the frame count at 16, the width at 32 and the height at 36.
        w.Write("avih"u8); w.Write(56);
        var largest = 0;
        foreach (var f in pngFrames) largest = Math.Max(largest, f.Length);
        w.Write(microsecondsPerFrame); w.Write(0); w.Write(0); w.Write(0x10); // has index
        w.Write(pngFrames.Count); w.Write(0); w.Write(1); w.Write(largest);
        w.Write(width); w.Write(height); w.Write(0); w.Write(0); w.Write(0); w.Write(0);

        w.Write("LIST"u8); var strlSizeAt = Reserve(w); w.Write("strl"u8);
        w.Write("strh"u8); w.Write(56);
        w.Write("vids"u8); w.Write("MPNG"u8); w.Write(0); w.Write((short)0); w.Write((short)0); w.Write(0);
        // Scale and rate: 40,000 over 1,000,000 means 25 frames per second.
        w.Write(microsecondsPerFrame); w.Write(1_000_000); w.Write(0); w.Write(pngFrames.Count);
        w.Write(largest); w.Write(-1); w.Write(0);
        w.Write((short)0); w.Write((short)0); w.Write((short)width); w.Write((short)height);
        w.Write("strf"u8); w.Write(40);
        w.Write(40); w.Write(width); w.Write(height); w.Write((short)1); w.Write((short)32);
        w.Write("MPNG"u8); w.Write(width * height * 4); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
        Patch(w, strlSizeAt);
        Patch(w, hdrlSizeAt);

        w.Write("LIST"u8); var moviSizeAt = Reserve(w); w.Write("movi"u8);
        // Position of the "movi" tag, from which index offsets count; the first frame gets offset
        // 4.
        var moviStart = (int)output.Position - 4;
        var index = new List<(int Offset, int Size)>(pngFrames.Count);
        byte[]? previous = null;
        foreach (var png in pngFrames)
        {
            // A frame like the one before is written as an empty chunk, which repeats it.
            var frame = previous is not null && png.AsSpan().SequenceEqual(previous) ? [] : png;
            // Keeps the real picture even when an empty chunk is written, so three equal frames
            // become one full chunk and two empty ones.
            previous = png;
            index.Add(((int)output.Position - moviStart, frame.Length));
            w.Write("00dc"u8); w.Write(frame.Length); w.Write(frame);
            // The pad byte is left out of the chunk's own size but counts towards the list's.
            if ((frame.Length & 1) != 0) w.Write((byte)0);
        }
        Patch(w, moviSizeAt);

        // Each entry is four 4-byte fields, 16 bytes.
        w.Write("idx1"u8); w.Write(index.Count * 16);
        foreach (var (offset, size) in index) { w.Write("00dc"u8); w.Write(0x10); w.Write(offset); w.Write(size); }
        Patch(w, riffSizeAt);
        w.Flush();
        return output.ToArray();
    }

    private static long Reserve(BinaryWriter w)
    {
        var at = w.BaseStream.Position;
        w.Write(0);
        return at;
    }

    private static void Patch(BinaryWriter w, long sizeAt)
    {
        // The size covers what follows the 4-byte field up to the current end, so Patch must run
        // before anything outside the list is written. Writing into the buffer leaves the stream
        // position alone.
        w.Flush();
        var stream = (MemoryStream)w.BaseStream;
        var size = (int)(stream.Position - sizeAt - 4);
        BinaryPrimitives.WriteInt32LittleEndian(stream.GetBuffer().AsSpan((int)sizeAt), size);
    }
}
