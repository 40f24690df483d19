using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>
/// A choice among options by text. Click or submit opens the list on a modal canvas above everything
/// (navigation stays in it); choosing an option, cancel, or a click beside the list closes it.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    private SceneObject? _list;

    public List<string> options = new();

    /// <summary>Shows the chosen option's text.</summary>
    public UiText? captionText;

    /// <summary>Rows shown before the list scrolls.</summary>
    public int visibleRows = 5;
    public float rowHeight = 14;

    public UiEvent<int> onValueChanged = new();

    /// <summary>True from opening the list until it is closed.</summary>
    public bool expanded => _list is not null;

    public int value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before) onValueChanged.Invoke(_value, UiErrors.LogOf(this));
        }
    }

    public void SetValueWithoutNotify(int input)
    {
        _value = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option's text on the caption (after changing the options).</summary>
    public void RefreshShownValue()
    {
        if (captionText is not null) captionText.text = _value < options.Count ? options[_value] : "";
    }

    public override void OnPointerClick()
    {
        if (!IsInteractable) return;
        if (expanded) Hide();
        else Show();
    }

    public override void OnSubmit()
    {
        if (IsInteractable && !expanded) Show();
    }

    public override void OnCancel(EventSystem events) => Hide();

    /// <summary>Opens the list with the chosen option selected.</summary>
    public void Show()
    {
        if (expanded || options.Count == 0) return;
        var popup = new DropdownPopup(this);
        _list = popup.Build(out var chosen);
        Scene.Feature<UiScene>().CurrentEventSystem?.SetSelected(chosen);
    }

    /// <summary>Closes the list; the focus comes back to the drop-down.</summary>
    public void Hide()
    {
        if (_list is null) return;
        var list = _list;
        _list = null;
        if (list.Scene is not null) list.Scene.Destroy(list);
        if (SceneObject.Scene?.Feature<UiScene>().CurrentEventSystem is { } events &&
            (events.Selected is null || events.Selected is DropdownItem))
            events.SetSelected(this);
    }

    internal void Choose(int index)
    {
        value = index;
        Hide();
    }

    protected internal override void OnDisabled()
    {
        Hide();
        base.OnDisabled();
    }

    protected internal override void OnCopied()
    {
        options = new List<string>(options);
        onValueChanged = onValueChanged.Clone();
        _list = null;
    }

    /// <summary>Size of the list for the current options, in pixels.</summary>
    internal Vector2 ListSize(float width) =>
        new(width, MathF.Min(options.Count, Math.Max(1, visibleRows)) * rowHeight + 4);
}
