namespace Bitspire.Game.Persistence;

/// <summary>An int entry of the save: its key text and the default every reader gets while it is missing.</summary>
public readonly record struct IntSaveKey(string Name, int Default)
{
    public int Get() => SaveStore.GetInt(Name, Default);
    public void Set(int value) => SaveStore.SetInt(Name, value);
    public bool Exists => SaveStore.HasKey(Name);
}
