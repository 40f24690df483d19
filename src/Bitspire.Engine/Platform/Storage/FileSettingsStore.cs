using System.Text.Json;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// Settings kept in a small JSON file in the data directory. Changes stay in memory until
/// <see cref="Flush"/> (called by the platform when the application quits, or by whoever wants them
/// kept sooner). A file that cannot be read is moved aside, not overwritten, and the defaults apply.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string DefaultFileName = "settings.json";

    private readonly IFileStorage _storage;
    private readonly Log _log;
    private readonly string _fileName;
    private readonly MemorySettingsStore _values = new();
    private bool _dirty;
    private int _failedFlushes;

    public FileSettingsStore(IFileStorage storage, Log log, string fileName = DefaultFileName, TimeProvider? clock = null)
    {
        _storage = storage;
        _log = log;
        _fileName = fileName;
        Load(clock ?? TimeProvider.System);
    }

    public bool HasKey(string key) => _values.HasKey(key);

    public int GetInt(string key) => _values.GetInt(key);

    public int GetInt(string key, int defaultValue) => _values.GetInt(key, defaultValue);

    public float GetFloat(string key) => _values.GetFloat(key);

    public float GetFloat(string key, float defaultValue) => _values.GetFloat(key, defaultValue);

    public void SetInt(string key, int value) => _dirty |= _values.Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => _dirty |= _values.Set(key, SettingValue.Of(value));

    /// <summary>
    /// Writes the file when something changed and forces it onto the device, so the settings survive a
    /// power cut after the application quits. A failure is logged (once until a flush works again) and
    /// retried at the next flush.
    /// </summary>
    public void Flush()
    {
        if (!_dirty) return;
        try
        {
            _storage.WriteAtomically(_fileName, SettingsFileFormat.Write(_values));
            _dirty = false;
            _storage.FlushToDevice();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per run of failures, so a disk that stays broken does not fill the log.
            if (_failedFlushes++ == 0)
                _log.Error($"Settings file {_storage.GetFullPath(_fileName)} could not be written ({e.Message}); the settings stay in memory and are tried again at the next flush.");
            return;
        }
        if (_failedFlushes > 0) _log.Info($"Settings file {_storage.GetFullPath(_fileName)} is written again after {_failedFlushes} failed attempts.");
        _failedFlushes = 0;
    }

    private void Load(TimeProvider clock)
    {
        byte[]? bytes = null;
        string problem;
        try
        {
            bytes = _storage.ReadAllBytes(_fileName);
            if (bytes is null) return;
            SettingsFileFormat.Read(bytes, _values);
            return;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = e.Message;
        }

        _values.Clear();
        string path = _storage.GetFullPath(_fileName);
        string? aside = UnreadableFile.SetAside(_storage, _fileName, bytes, clock.GetLocalNow(), out string? failure);
        _log.Error(aside is not null
            ? $"Settings file {path} could not be read ({problem}); it was kept as {_storage.GetFullPath(aside)} and the default settings apply."
            : $"Settings file {path} could not be read ({problem}) and could not be kept aside ({failure}); the default settings apply.");
    }
}
