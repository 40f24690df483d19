using Bitspire.Engine.Core;
using Bitspire.Game.Input;

namespace Bitspire.Game.Menus;

/// <summary>The main menu. For now only the scheme the menu screens share with the game scene.</summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The current control scheme outside the game scene; the game scene starts in it.</summary>
    public static InputManager.ControlScheme menuScheme = InputManager.ControlScheme.PC;
}
