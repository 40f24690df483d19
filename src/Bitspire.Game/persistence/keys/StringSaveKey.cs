namespace Bitspire.Game.Persistence;

/// <summary>A text entry of the save: its key text and the default every reader gets while it is missing.</summary>
public readonly record struct StringSaveKey(string Name, string Default)
{
    public string Get() => SaveStore.GetString(Name, Default);
    public void Set(string value) => SaveStore.SetString(Name, value);
    public bool Exists => SaveStore.HasKey(Name);
}
