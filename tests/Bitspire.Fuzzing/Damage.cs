/*
 * Picks which damage a fuzz case gets and applies it in one or more rounds. Apply settles the
 * number of rounds and feeds each result to the next, while Once draws a single operation by
 * weight. Binary files get byte damage only; JSON and line-based text mostly get damage that
 * follows their structure. The order of the random draws is part of what a seed means, so changing
 * it changes the file behind a recorded case number.
 */
namespace Bitspire.Fuzzing;

/// <summary>One to three kinds of damage, drawn for the kind of file, stacked on a shipped file.</summary>
public static class Damage
{
    // Header fields of the binary formats we read all lie in the first bytes of a page or chunk.
    private const int HeaderBytes = 64;

    public static byte[] Apply(byte[] file, FileKind kind, Random random)
    {
        var damaged = file;
        // One case in three gets two or three rounds, the others one. Later rounds work on an
        // already damaged file, which may be empty or no longer parse.
        for (var n = random.Next(3) == 0 ? random.Next(2, 4) : 1; n > 0; n--) damaged = Once(damaged, kind, random);
        return damaged;
    }

    private static byte[] Once(byte[] file, FileKind kind, Random random)
    {
        int? head = kind == FileKind.Binary ? HeaderBytes : null;
        // Text formats take this branch one time in three; binary files always do, without drawing
        // a number for it.
        if (kind == FileKind.Binary || random.Next(3) == 0)
        {
            // The ninth outcome exists for binary files only and gives header fields two chances
            // in nine, against one in eight for text.
            return random.Next(kind == FileKind.Binary ? 9 : 8) switch
            {
                0 => ByteDamage.FlipBits(file, random, head),
                1 => ByteDamage.SetExtremeBytes(file, random, head),
                2 => ByteDamage.Truncate(file, random),
                3 => ByteDamage.Insert(file, random, head),
                4 => ByteDamage.Delete(file, random, head),
                5 => ByteDamage.CopyChunk(file, random),
                6 => random.Next(20) == 0 ? ByteDamage.RandomFile(random) : ByteDamage.FlipBits(file, random),
                7 => ByteDamage.SetExtremeField(file, random, head),
                _ => ByteDamage.SetExtremeField(file, random, head),
            };
        }
        if (kind == FileKind.Json)
        {
            // Out of ten draws, three replace a value, two put bad text in a string and two (8 and
            // 9) remove a value; the rest get one each.
            return random.Next(10) switch
            {
                0 or 1 or 2 => JsonDamage.ReplaceValue(file, random),
                3 => JsonDamage.RenameKey(file, random),
                4 or 5 => JsonDamage.BadTextInString(file, random),
                6 => JsonDamage.RepeatValue(file, random),
                7 => JsonDamage.Bury(file, random),
                _ => JsonDamage.RemoveValue(file, random),
            };
        }
        // Replacing a number has two chances in six, each other kind one.
        return random.Next(6) switch
        {
            0 or 1 => LineDamage.ReplaceNumber(file, random),
            2 => LineDamage.RepeatLine(file, random),
            3 => LineDamage.DropLine(file, random),
            4 => LineDamage.SwapLines(file, random),
            _ => LineDamage.CutWord(file, random),
        };
    }
}
