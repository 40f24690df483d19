/*
 * Makes damaged variants of a byte array for the fuzzer, with every choice drawn from the Random
 * passed in, so the same seed and input give the same damage. Methods leave the input array
 * unwritten, because FuzzRun draws its cases from one shared list of files. Where a method takes a
 * within limit, Position uses it to favor the start of the file. An empty or very short input is
 * handed back or treated more simply, since stacked damage can shrink a file to nothing.
 */
using System.Buffers.Binary;

namespace Bitspire.Fuzzing;

/// <summary>Damage that knows nothing of the format: what a bad disk, a cut download or a careless edit does.</summary>
public static class ByteDamage
{
    private static readonly byte[] Extremes = [0x00, 0xFF, 0x7F, 0x80, 0x01, 0xFE];

    // Header fields are sizes, counts and rates; these are the values that break arithmetic on them.
    private static readonly long[] ExtremeFields =
        [0, 1, -1, 0x7F, 0x80, 0xFF, 0xFFFF, 0x7FFF_FFFF, unchecked((int)0x8000_0000), 0xFFFF_FFFF, 1L << 40, long.MaxValue, long.MinValue];

    /// <summary>
    /// Flips one to eight bits. The same bit can be drawn twice and flip back, so the result may
    /// equal the input.
    /// </summary>
    public static byte[] FlipBits(byte[] file, Random random, int? within = null)
    {
        if (file.Length == 0) return file;
        var copy = (byte[])file.Clone();
        for (var n = random.Next(1, 9); n > 0; n--) copy[Position(copy.Length, random, within)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    public static byte[] SetExtremeBytes(byte[] file, Random random, int? within = null)
    {
        if (file.Length == 0) return file;
        var copy = (byte[])file.Clone();
        for (var n = random.Next(1, 5); n > 0; n--) copy[Position(copy.Length, random, within)] = Extremes[random.Next(Extremes.Length)];
        return copy;
    }

    /// <summary>A 2-, 4- or 8-byte little-endian field overwritten with an extreme value.</summary>
    public static byte[] SetExtremeField(byte[] file, Random random, int? within = null)
    {
        // Shifting 2 by 0, 1 or 2 gives a width of 2, 4 or 8 bytes.
        var width = 2 << random.Next(3);
        if (file.Length < width) return FlipBits(file, random);
        var copy = (byte[])file.Clone();
        // The start is pulled back so that the field fits: in a 10-byte file an 8-byte field
        // starts at 2 at the latest.
        var at = Math.Min(Position(copy.Length, random, within), copy.Length - width);
        var value = ExtremeFields[random.Next(ExtremeFields.Length)];
        var field = copy.AsSpan(at, width);
        // Narrow fields keep only the low bits of the value: 0xFFFF becomes -1 in two bytes, and
        // 1L << 40 becomes 0 in two or four.
        switch (width)
        {
            case 2: BinaryPrimitives.WriteInt16LittleEndian(field, unchecked((short)value)); break;
            case 4: BinaryPrimitives.WriteInt32LittleEndian(field, unchecked((int)value)); break;
            default: BinaryPrimitives.WriteInt64LittleEndian(field, value); break;
        }
        return copy;
    }

    /// <summary>
    /// The new length runs from 0 to the full length, so both an empty file and an unchanged one
    /// can come out.
    /// </summary>
    public static byte[] Truncate(byte[] file, Random random) => file[..random.Next(file.Length + 1)];

    public static byte[] Insert(byte[] file, Random random, int? within = null)
    {
        // Counting one place more than the length allows an insert at the very end and also gives
        // an empty file a valid place, 0.
        var at = Position(file.Length + 1, random, within);
        var extra = new byte[random.Next(1, 33)];
        random.NextBytes(extra);
        return [.. file.AsSpan(0, at), .. extra, .. file.AsSpan(at)];
    }

    public static byte[] Delete(byte[] file, Random random, int? within = null)
    {
        if (file.Length == 0) return file;
        var at = Position(file.Length, random, within);
        // Removes 1 to 64 bytes but no more than remain after the start: with 5 bytes left, at
        // most 5.
        var count = random.Next(1, Math.Min(64, file.Length - at) + 1);
        return [.. file.AsSpan(0, at), .. file.AsSpan(at + count)];
    }

    /// <summary>A stretch of the file copied over another place, as a misplaced write leaves it.</summary>
    public static byte[] CopyChunk(byte[] file, Random random)
    {
        // Half of the length has to be at least 1 for the draw below to have a range.
        if (file.Length < 2) return file;
        var copy = (byte[])file.Clone();
        var length = random.Next(1, Math.Min(256, file.Length / 2) + 1);
        var from = random.Next(file.Length - length + 1);
        var to = random.Next(file.Length - length + 1);
        // Reads from the untouched input and writes to the copy, so overlapping places cannot mix.
        // Equal places leave the file as it was.
        file.AsSpan(from, length).CopyTo(copy.AsSpan(to));
        return copy;
    }

    public static byte[] RandomFile(Random random)
    {
        var bytes = new byte[random.Next(0, 512)];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// With a limit, three draws in four land in the first bytes and the fourth anywhere, so the
    /// rest of the file is hit too. Callers that index with the result must rule out a length of 0
    /// first.
    /// </summary>
    private static int Position(int length, Random random, int? within) =>
        within is { } head && random.Next(4) != 0 ? random.Next(Math.Min(head, length)) : random.Next(length);
}
