namespace Bitspire.Engine.UI;

/// <summary>A selectable that runs its click actions when clicked, tapped or submitted.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();

    public override void OnPointerClick()
    {
        if (IsInteractable) onClick.Invoke(UiErrors.LogOf(this));
    }

    public override void OnSubmit()
    {
        if (IsInteractable) onClick.Invoke(UiErrors.LogOf(this));
    }

    protected internal override void OnCopied() => onClick = onClick.Clone();
}
