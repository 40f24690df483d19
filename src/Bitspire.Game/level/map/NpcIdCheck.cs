using Bitspire.Engine.Diagnostics;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// Talking characters are numbered 0, 1, 2, … and the save's new-run entries and the achievements
/// walk those numbers upward from 0, so a number used twice or skipped would count the wrong
/// characters. Duplicates are found by their shared save key; this finds the gaps once every
/// character of the map is known.
/// </summary>
public sealed class NpcIdCheck
{
    private readonly SortedDictionary<int, string> _ids = new();

    public IReadOnlyCollection<int> Ids => _ids.Keys;

    /// <summary>Notes a character's number; the first holder of a number is the one named in reports.</summary>
    public void Add(int id, string label) => _ids.TryAdd(id, label);

    /// <summary>Logs every number missing below the highest one, naming the character just above the gap.</summary>
    public int ReportGaps(Log log)
    {
        var gaps = 0;
        var expected = 0;
        foreach (var (id, label) in _ids)
        {
            if (id > expected)
            {
                var missing = id - expected == 1 ? $"{expected}" : $"{expected} to {id - 1}";
                log.Error($"tower map: {label} has npcID {id}, but no talking character has {missing}; their talks and roasts are not counted. Number them 0, 1, 2, … without gaps.");
                gaps++;
            }
            expected = id + 1;
        }
        return gaps;
    }
}
