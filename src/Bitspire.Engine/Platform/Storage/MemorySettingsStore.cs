/*
 * Keeps settings in a dictionary with case-sensitive keys, where a key holds one int or one float.
 * Both public setters go through Set, which also tells internal callers whether the content
 * changed. Flush only counts its calls, as there is nothing to write out.
 */
namespace Bitspire.Engine.Platform.Storage;

/// <summary>Settings held in memory only, for headless runs and tests; also the value table of <see cref="FileSettingsStore"/>.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    internal IEnumerable<KeyValuePair<string, SettingValue>> Entries => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>
    /// The type must match: after SetFloat("a", 1f), GetInt("a", 5) gives 5, with no conversion,
    /// although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out SettingValue value) && !value.IsFloat ? value.Int : defaultValue;

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out SettingValue value) && value.IsFloat ? value.Float : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void Flush() => FlushCount++;

    /// <summary>Stores the value; true when that changed what the key held.</summary>
    internal bool Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // An int 1 replaced by a float 1 counts as a change, because SameAs compares the type too.
        if (_values.TryGetValue(key, out SettingValue old) && old.SameAs(value)) return false;
        _values[key] = value;
        return true;
    }

    internal void Clear() => _values.Clear();
}
