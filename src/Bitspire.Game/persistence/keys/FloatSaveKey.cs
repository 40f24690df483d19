namespace Bitspire.Game.Persistence;

/// <summary>A float entry of the save: its key text and the default every reader gets while it is missing.</summary>
public readonly record struct FloatSaveKey(string Name, float Default)
{
    public float Get() => SaveStore.GetFloat(Name, Default);
    public void Set(float value) => SaveStore.SetFloat(Name, value);
    public bool Exists => SaveStore.HasKey(Name);
}
