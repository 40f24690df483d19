namespace Bitspire.Game.Level.Map;

/// <summary>
/// The save-key prefixes the map's elements take. A key is built from a word and the element's
/// start coordinates joined without a separator, so two elements can end up with the same prefix
/// (x 1, y 23 and x 12, y 3 both give "…123") and would overwrite each other's saved state; every
/// element claims its prefix here so the clash is found when the tower is built.
/// </summary>
public sealed class SaveLabelClaims
{
    private readonly Dictionary<string, string> _owners = new(StringComparer.Ordinal);
    private readonly List<SaveLabelClash> _clashes = new();

    public IReadOnlyList<SaveLabelClash> Clashes => _clashes;
    public int Count => _owners.Count;

    /// <summary>Claims a prefix for an element; false when another element holds it already.</summary>
    public bool Claim(string label, string owner)
    {
        if (_owners.TryAdd(label, owner)) return true;
        _clashes.Add(new SaveLabelClash(label, _owners[label], owner));
        return false;
    }
}

/// <summary>Two elements whose saved state would share one key prefix.</summary>
public sealed record SaveLabelClash(string Label, string First, string Second);
