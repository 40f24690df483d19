namespace Bitspire.Game.Persistence;

/// <summary>A bool entry of the save: its key text and the default every reader gets while it is missing.</summary>
public readonly record struct BoolSaveKey(string Name, bool Default)
{
    public bool Get() => SaveStore.GetBool(Name, Default);
    public void Set(bool value) => SaveStore.SetBool(Name, value);
    public bool Exists => SaveStore.HasKey(Name);
}
