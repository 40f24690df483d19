namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// The per-user store of option values (volumes, sensitivities, vibration, pointer style). A key holds
/// one value, an int or a float; setting it with the other type replaces it, and reading it as the type
/// it does not hold gives the default. Keys are compared exactly (ordinal, case-sensitive).
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The int under the key, or 0.</summary>
    int GetInt(string key);

    int GetInt(string key, int defaultValue);

    /// <summary>The float under the key, or 0.</summary>
    float GetFloat(string key);

    float GetFloat(string key, float defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    /// <summary>Writes changed values to where they are kept. The platform calls it when the application quits.</summary>
    void Flush();
}
