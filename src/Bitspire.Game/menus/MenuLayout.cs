namespace Bitspire.Game.Menus;

/// <summary>
/// Which set of menu buttons the platform gets: a desktop player expects Continue, New Game, Options and
/// Quit in a column; a phone gets the thumb-sized touch buttons and no Quit.
/// </summary>
public enum MenuLayout
{
    Desktop,
    Phone,
}
