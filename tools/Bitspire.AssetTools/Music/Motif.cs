using Bitspire.AssetTools.Common;

namespace Bitspire.AssetTools.Music;

/// <summary>
/// A two-bar melodic idea: a rhythm and a contour in scale steps relative to its first note. A phrase
/// repeats it over changing chords, which is what makes a generated tune sound like a tune.
/// </summary>
public sealed record Motif(IReadOnlyList<(int Step, int Length, int Offset)> Notes)
{
    // One bar of onsets (step, length) per template, from sparse to dense.
    private static readonly (int, int)[][] Rhythms =
    [
        [(0, 8), (8, 4), (12, 4)],
        [(0, 6), (6, 2), (8, 2), (10, 6)],
        [(0, 4), (4, 2), (6, 2), (8, 4), (12, 4)],
        [(0, 3), (3, 3), (6, 2), (8, 2), (10, 2), (12, 4)],
        [(2, 2), (4, 2), (6, 4), (10, 2), (12, 4)],
        [(0, 2), (2, 2), (4, 4), (10, 2), (12, 2), (14, 2)],
        [(0, 1), (1, 1), (2, 2), (4, 2), (6, 2), (8, 1), (9, 1), (10, 2), (12, 4)],
    ];

    private static readonly int[] Steps = [-2, -1, -1, 1, 1, 2, 2, 3, -3];

    public static Motif Create(DeterministicRandom random, int intensity)
    {
        int lowest = Math.Clamp(intensity - 1, 0, Rhythms.Length - 3);
        int highest = Math.Clamp(intensity + 3, 3, Rhythms.Length);
        var first = Rhythms[random.Next(lowest, highest)];
        var second = Rhythms[random.Next(lowest, highest)];
        var notes = new List<(int, int, int)>();
        int offset = 0;
        int total = first.Length + second.Length;
        int index = 0;
        foreach (var (bar, rhythm) in new[] { (0, first), (1, second) })
        {
            for (int i = 0; i < rhythm.Length; i++, index++)
            {
                var (step, length) = rhythm[i];
                bool last = bar == 1 && i == rhythm.Length - 1;
                if (last)
                {
                    // The idea ends on a held note so the phrase can breathe before it repeats.
                    length = Math.Max(length, 16 - step);
                }

                notes.Add((bar * 16 + step, length, offset));

                // An arch: mostly up in the first half, mostly down in the second.
                int move = random.Pick(Steps);
                if (index < total / 2 ? move < 0 && random.Chance(0.5) : move > 0 && random.Chance(0.5))
                {
                    move = -move;
                }

                offset = Math.Clamp(offset + move, -3, 6);
            }
        }

        return new Motif(notes);
    }
}
