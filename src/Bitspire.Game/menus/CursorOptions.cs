using Bitspire.Engine.Core;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Services;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Menus;

/// <summary>The mouse pointer's style, chosen in the options with two arrows and kept in the settings.</summary>
public sealed class CursorOptions : Behaviour
{
    public UiText? cursorLabel;
    public readonly List<Sprite?> cursors = new();

    private ISettingsStore? Settings => Engine.Services.TryGet<ISettingsStore>();

    protected override void OnFirstFrame() => ApplyStored();

    /// <summary>Puts the stored style on the pointer; the scene calls it as it is built, the screen being hidden until opened.</summary>
    public void ApplyStored() => ChangeCursor(StoredIndex());

    /// <summary>Uses style <paramref name="index"/>; an index that is not a style changes nothing.</summary>
    public void ChangeCursor(int index)
    {
        if (index < 0 || index >= cursors.Count) return;
        Engine.Services.TryGet<IMouseCursor>()?.SetImage(cursors[index], 0, 0);
        if (cursorLabel is not null) cursorLabel.text = "Style " + (index + 1);
        Settings?.SetInt(SettingsKeys.Cursor, index);
    }

    /// <summary>The next or previous style, round from the last to the first and back.</summary>
    public void ScrollCursor(bool forward)
    {
        if (cursors.Count == 0) return;
        var i = StoredIndex() + (forward ? 1 : -1);
        if (i < 0) i = cursors.Count - 1;
        else if (i >= cursors.Count) i = 0;
        ChangeCursor(i);
    }

    /// <summary>The label shows the stored style without setting anything.</summary>
    public void ShowStored()
    {
        if (cursorLabel is not null) cursorLabel.text = "Style " + (StoredIndex() + 1);
    }

    /// <summary>The stored style; one that is not a style is logged and read as the first.</summary>
    private int StoredIndex()
    {
        var index = Settings?.GetInt(SettingsKeys.Cursor, 0) ?? 0;
        if (index >= 0 && index < Math.Max(1, cursors.Count)) return index;
        Engine.Log.Warning($"settings: {SettingsKeys.Cursor} = {index} is not a pointer style (1 to {cursors.Count}); using the first");
        return 0;
    }
}
