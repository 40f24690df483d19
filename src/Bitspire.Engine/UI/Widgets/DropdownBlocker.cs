using System.Numerics;

namespace Bitspire.Engine.UI;

/// <summary>The clear full-screen layer under an open list: a press beside the list closes it.</summary>
public sealed class DropdownBlocker : Core.Component, IUiPressTarget
{
    public Dropdown? owner;

    public void OnPointerDown(Vector2 at) { }

    public void OnPointerUp(Vector2 at) { }

    public void OnPointerClick() => owner?.Hide();
}
