namespace Bitspire.Engine.UI;

/// <summary>An on/off switch: click, tap or submit flips it and tells its listeners the new value.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public UiGraphic? checkmark;

    public UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value, UiErrors.LogOf(this));
        }
    }

    /// <summary>Sets the value and its look without calling the listeners (loading settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (checkmark is not null) checkmark.Enabled = value;
    }

    public override void OnPointerClick()
    {
        if (IsInteractable) isOn = !isOn;
    }

    public override void OnSubmit()
    {
        if (IsInteractable) isOn = !isOn;
    }

    protected internal override void OnCopied() => onValueChanged = onValueChanged.Clone();
}
