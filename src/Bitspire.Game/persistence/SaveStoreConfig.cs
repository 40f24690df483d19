using Bitspire.Engine.Diagnostics;

namespace Bitspire.Game.Persistence;

/// <summary>How the <see cref="SaveStore"/> finds, writes and scrambles its file; given once, at open.</summary>
public sealed class SaveStoreConfig
{
    public const string DefaultSaveFileName = "PlatformingSaveData.brindlesave";

    /// <summary>Environment variable that replaces the built-in scramble key (ASCII text).</summary>
    public const string ScrambleKeyVariable = "BITSPIRE_SAVE_KEY";

    // The built-in key is kept in two pieces and joined when first needed; every build that is to read
    // the same save files must use the same text.
    private const string ScrambleKeyHead = "SlingshotClimbersNeverWalkTheyLaunchAndFall";
    private const string ScrambleKeyTail = "ThenClimbUpTheSpireAgain";

    /// <summary>The built-in scramble key, 67 letters.</summary>
    public static string DefaultEncryptionSecret { get; } = string.Concat(ScrambleKeyHead, "", ScrambleKeyTail);

    /// <summary>File name of the save file.</summary>
    public string SaveFileName { get; init; } = DefaultSaveFileName;

    /// <summary>Directory of the save file; empty means the per-user data directory.</summary>
    public string SaveFilePath { get; init; } = "";

    /// <summary>Write the whole file after every change.</summary>
    public bool AutoSaveData { get; init; } = true;

    /// <summary>Scramble the file text with <see cref="EncryptionSecret"/>.</summary>
    public bool ScrambleSaveData { get; init; } = true;

    /// <summary>Key of the scramble step; every code unit must be below 0x80 so the text stays valid UTF-8.</summary>
    public string EncryptionSecret { get; init; } = DefaultEncryptionSecret;

    /// <summary>
    /// Run when the file cannot be read (after it has been set aside). When none is given the store
    /// starts an empty save in the file.
    /// </summary>
    public Action? OnLoadError { get; init; }

    /// <summary>
    /// The scramble key to use given an override (from <see cref="ScrambleKeyVariable"/> or a setting):
    /// the override when it is a usable key, else the built-in key, with a warning for a bad override.
    /// </summary>
    public static string ChooseEncryptionSecret(string? overrideKey, Log log)
    {
        if (string.IsNullOrEmpty(overrideKey)) return DefaultEncryptionSecret;
        if (IsUsableKey(overrideKey)) return overrideKey;
        log.Warning($"The scramble key given through {ScrambleKeyVariable} or the scene is ignored: a scramble key must be ASCII text; the built-in key is used.");
        return DefaultEncryptionSecret;
    }

    internal static bool IsUsableKey(string key)
    {
        if (key.Length == 0) return false;
        foreach (char c in key)
        {
            if (c >= 0x80) return false;
        }
        return true;
    }
}
