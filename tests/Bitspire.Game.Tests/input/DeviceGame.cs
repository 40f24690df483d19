using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Input;
using Bitspire.Game.Menus;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Input;

/// <summary>The game started in a chosen scheme, with an optional pad and settings, for the device tests.</summary>
internal static class DeviceGame
{
    /// <summary>The id of the first pad a scripted input connects.</summary>
    public const int FirstPad = 1;

    public static GameTestHost Start(
        InputManager.ControlScheme menuScheme,
        GamepadFamily? pad = null,
        ISettingsStore? settings = null)
    {
        MainMenuManager.menuScheme = menuScheme;
        var game = new GameTestHost();
        if (settings is not null) game.Engine.Services.Set(settings);
        // Without settings of its own a test plays as after the first start, with the options' defaults.
        else OptionDefaults.WriteMissing(game.Engine.Services.Get<ISettingsStore>());
        if (pad is { } family)
        {
            // The menus were played with this pad, so it is the device used last when the game scene opens.
            var id = game.Input.ConnectPad(family);
            game.Frames(1);
            TapButton(game, id);
        }
        game.StartGame();
        return game;
    }

    /// <summary>Settings with vibrations on, as the options leave them by default.</summary>
    public static MemorySettingsStore VibrationsOn()
    {
        var store = new MemorySettingsStore();
        store.SetInt(InputManager.VibrationsSetting, 1);
        store.SetFloat(InputManager.GamepadSensitivitySetting, 10f);
        return store;
    }

    public static InputManager InputManagerOf(GameTestHost game) => game.Robot.GetComponent<InputManager>()!;

    /// <summary>A press and release of a button no action uses: the pad becomes the device used last.</summary>
    public static void TapButton(GameTestHost game, int pad, GamepadButton button = GamepadButton.LeftShoulder)
    {
        game.Input.PressButton(pad, button);
        game.Frames(1);
        game.Input.ReleaseButton(pad, button);
        game.Frames(1);
    }
}
