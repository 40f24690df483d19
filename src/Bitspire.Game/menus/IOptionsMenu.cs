namespace Bitspire.Game.Menus;

/// <summary>The options screen as the pause menu's back step sees it.</summary>
public interface IOptionsMenu
{
    /// <summary>True while one of the screen's drop-down lists is open; back then closes only the list.</summary>
    bool DropdownExpanded();
}
