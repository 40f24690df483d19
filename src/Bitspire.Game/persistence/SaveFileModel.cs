namespace Bitspire.Game.Persistence;

/// <summary>
/// The save as it is held in memory and written to the file: four typed lists, in this order. Within
/// one list a key occurs at most once; the same key in two lists names two independent values. Items
/// keep the order in which their keys were first added.
/// </summary>
public sealed class SaveFileModel
{
    public List<SaveEntry<string>> StringData { get; } = new();
    public List<SaveEntry<int>> IntData { get; } = new();
    public List<SaveEntry<float>> FloatData { get; } = new();
    public List<SaveEntry<bool>> BoolData { get; } = new();

    public bool IsEmpty => StringData.Count == 0 && IntData.Count == 0 && FloatData.Count == 0 && BoolData.Count == 0;

    public void Clear()
    {
        StringData.Clear();
        IntData.Clear();
        FloatData.Clear();
        BoolData.Clear();
    }
}
