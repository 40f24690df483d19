namespace Bitspire.Game.Persistence;

/// <summary>The option values' keys in the settings store (the save file holds progress, these hold options).</summary>
public static class SettingsKeys
{
    public const string Vibrations = "Vibrations";
    public const string GamepadSensitivity = "GamepadSensitivity";
    public const string FXVolume = "FXVolume";
    public const string MusicVolume = "MusicVolume";
    public const string CamMove = "CamMove";
    public const string CamMoveTouch = "CamMoveTouch";
    public const string Cursor = "Cursor";

    // Our own, beside the others: the window as the player left it.
    public const string ScreenMode = "ScreenMode";
    public const string ResolutionWidth = "ResolutionWidth";
    public const string ResolutionHeight = "ResolutionHeight";
    public const string ResolutionRefresh = "ResolutionRefresh";
}
