/*
 * Passes a click or submit on a row to its drop-down as a choice by index, and a cancel as a
 * close.
 */
namespace Bitspire.Engine.UI;

/// <summary>One option row of an open drop-down list.</summary>
public sealed class DropdownItem : Selectable
{
    public Dropdown? owner;
    public int index;

    public override void OnPointerClick()
    {
        if (IsInteractable) owner?.Choose(index);
    }

    public override void OnSubmit()
    {
        if (IsInteractable) owner?.Choose(index);
    }

    public override void OnCancel(EventSystem events) => owner?.Hide();
}
