using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Game.Persistence;

/// <summary>
/// One opened save: the model in memory and the file it is written to. <see cref="SaveStore"/> holds the
/// application's one session; tests and benchmarks make their own. A write reuses one buffer and one
/// JSON writer, so a set allocates nothing beyond what the storage's write needs (nothing on Linux).
/// </summary>
internal sealed class SaveStoreSession
{
    private static readonly SaveFileModel s_emptyModel = new();

    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private readonly Utf8JsonWriter _writer;
    private readonly TimeProvider _clock;
    private SaveFileModel _model = new();
    private SaveStoreConfig _config;
    private IFileStorage _storage;
    private Log _log;
    private string _fileName;
    private readonly SaveWriteTracker _writes;
    private int _batchDepth;
    private bool _batchChanged;
    private bool _unsaved;
    private string _directory = "";
    private string? _directoryOf;

    private SaveStoreSession(SaveStoreConfig config, IFileStorage storage, Log log, TimeProvider clock)
    {
        _writer = new Utf8JsonWriter(_buffer, SaveFileWriter.Options);
        _clock = clock;
        _writes = new SaveWriteTracker(clock);
        (_config, _storage, _log, _fileName) = Validate(config, storage, log);
    }

    /// <summary>The model in memory (tests compare it; callers outside the store never change it).</summary>
    public SaveFileModel Model => _model;

    /// <summary>
    /// When set, every write is also forced onto the device before it returns. Used from focus loss until
    /// focus comes back, and after quit, when a power cut could otherwise lose what was just written.
    /// </summary>
    public bool SyncEachWrite { get; set; }

    /// <summary>Full path of the save file.</summary>
    public string FilePath => _storage.GetFullPath(_fileName);

    /// <summary>Whether progress is reaching the file; see <see cref="SaveWriteStatus"/>.</summary>
    public SaveWriteStatus WriteStatus => _writes.Status(_writes.IsFailing ? SaveDirectory : "");

    // Asked every frame while writes fail, so it is worked out once per file name.
    private string SaveDirectory
    {
        get
        {
            if (_directoryOf != _fileName)
            {
                _directory = Path.GetDirectoryName(FilePath) ?? FilePath;
                _directoryOf = _fileName;
            }
            return _directory;
        }
    }

    /// <summary>Changes are in memory that the file does not hold yet (writes have been failing).</summary>
    public bool HasUnsavedChanges => _unsaved;

    /// <summary>The player has been shown the present write problem; it is not shown again until the next one.</summary>
    public void MarkWriteProblemTold() => _writes.MarkTold();

    /// <summary>
    /// Tries the write again when earlier ones failed and the retry interval has passed; cheap to call
    /// every frame. Returns true when the file now holds every change.
    /// </summary>
    public bool RetryIfDue()
    {
        if (!_unsaved || !_writes.MayTryNow) return !_unsaved;
        return Write(_model);
    }

    /// <summary>Loads the save file (creating it when there is none). Never throws for what the file holds.</summary>
    public static SaveStoreSession Open(SaveStoreConfig config, IFileStorage storage, Log log, TimeProvider? clock = null)
    {
        var session = new SaveStoreSession(config, storage, log, clock ?? TimeProvider.System);
        session.Load();
        return session;
    }

    /// <summary>Takes a new configuration and keeps the model already loaded; the file is not read again.</summary>
    public void Reconfigure(SaveStoreConfig config, IFileStorage storage, Log log)
    {
        (_config, _storage, _log, _fileName) = Validate(config, storage, log);
        _directoryOf = null;
    }

    public int GetInt(string key, int defaultValue) => Get(_model.IntData, key, defaultValue);
    public float GetFloat(string key, float defaultValue) => Get(_model.FloatData, key, defaultValue);
    public bool GetBool(string key, bool defaultValue) => Get(_model.BoolData, key, defaultValue);
    public string GetString(string key, string defaultValue) => Get(_model.StringData, key, defaultValue);

    public void SetInt(string key, int value) => Set(_model.IntData, key, value);
    public void SetFloat(string key, float value) => Set(_model.FloatData, key, value);
    public void SetBool(string key, bool value) => Set(_model.BoolData, key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(_model.StringData, key, value);
    }

    public bool HasKey(string key) =>
        IndexOf(_model.StringData, key) >= 0 || IndexOf(_model.IntData, key) >= 0 ||
        IndexOf(_model.FloatData, key) >= 0 || IndexOf(_model.BoolData, key) >= 0;

    public void DeleteKey(string key)
    {
        Remove(_model.StringData, key);
        Remove(_model.IntData, key);
        Remove(_model.FloatData, key);
        Remove(_model.BoolData, key);
        SaveIfAutomatic();
    }

    public void DeleteBool(string key)
    {
        Remove(_model.BoolData, key);
        SaveIfAutomatic();
    }

    /// <summary>Writes an empty save and empties the model (the model stays as it was when the write fails).</summary>
    public void DeleteAll()
    {
        if (Write(s_emptyModel)) _model.Clear();
    }

    /// <summary>Writes the whole file now, even while writes are failing. Returns whether it was written.</summary>
    public bool Save() => Write(_model);

    public void FlushToDevice() => _storage.FlushToDevice();

    /// <summary>
    /// Holds back the writes of the changes that follow until the batch is disposed, then writes the file
    /// once (when anything changed). Batches nest; the outermost one writes.
    /// </summary>
    public SaveBatch BeginBatch()
    {
        _batchDepth++;
        return new SaveBatch(this);
    }

    internal void EndBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth > 0 || !_batchChanged) return;
        _batchChanged = false;
        SaveIfAutomatic();
    }

    private static (SaveStoreConfig, IFileStorage, Log, string) Validate(SaveStoreConfig config, IFileStorage storage, Log log)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(config.SaveFileName))
            throw new ArgumentException("The save store needs a file name.", nameof(config));
        if (config.ScrambleSaveData && !SaveStoreConfig.IsUsableKey(config.EncryptionSecret ?? ""))
            throw new ArgumentException("The scramble key must be non-empty ASCII text.", nameof(config));
        string fileName = string.IsNullOrEmpty(config.SaveFilePath)
            ? config.SaveFileName
            : Path.Combine(config.SaveFilePath, config.SaveFileName);
        return (config, storage, log, fileName);
    }

    private static T Get<T>(List<SaveEntry<T>> list, string key, T defaultValue)
    {
        int index = IndexOf(list, key);
        return index >= 0 ? list[index].Value : defaultValue;
    }

    private void Set<T>(List<SaveEntry<T>> list, string key, T value)
    {
        int index = IndexOf(list, key);
        if (index >= 0) CollectionsMarshal.AsSpan(list)[index] = new SaveEntry<T>(list[index].Key, value);
        else list.Add(new SaveEntry<T>(key, value));
        SaveIfAutomatic();
    }

    private static void Remove<T>(List<SaveEntry<T>> list, string key)
    {
        int index = IndexOf(list, key);
        if (index >= 0) list.RemoveAt(index);
    }

    // A save holds a few hundred keys at most; a linear scan beats hashing at that size and keeps the
    // list order, which is the file's order.
    private static int IndexOf<T>(List<SaveEntry<T>> list, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ReadOnlySpan<SaveEntry<T>> entries = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < entries.Length; i++)
        {
            if (string.Equals(entries[i].Key, key)) return i;
        }
        return -1;
    }

    private void SaveIfAutomatic()
    {
        if (_batchDepth > 0) _batchChanged = true;
        else if (!_config.AutoSaveData) return;
        // While the disk refuses writes, a change waits for the next retry instead of failing again at
        // once, except after focus loss or quit (sync on), when the game may be ended at any moment.
        else if (_writes.MayTryNow || SyncEachWrite) Write(_model);
        else _unsaved = true;
    }

    /// <summary>
    /// Writes the model. A disk that refuses (read-only, full, gone) does not stop the game: the failure
    /// is recorded, the changes stay in memory and a later write catches up.
    /// </summary>
    private bool Write(SaveFileModel model)
    {
        try
        {
            WriteOrThrow(model);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            _writes.Failed(e, FilePath, _log);
            return false;
        }
        _unsaved = !ReferenceEquals(model, _model) && _unsaved;
        if (_writes.IsFailing) _writes.Succeeded(FilePath, _log);
        return true;
    }

    private void WriteOrThrow(SaveFileModel model)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        SaveFileWriter.Write(_writer, model);
        _writer.Flush();
        MemoryMarshal.TryGetArray(_buffer.WrittenMemory, out ArraySegment<byte> written);
        Span<byte> bytes = written.AsSpan();
        if (_config.ScrambleSaveData) SaveScrambler.ScrambleUtf8(bytes, _config.EncryptionSecret);
        _storage.WriteAtomically(_fileName, bytes);
        if (SyncEachWrite) _storage.FlushToDevice();
    }

    private void Load()
    {
        byte[]? bytes;
        try
        {
            bytes = _storage.ReadAllBytes(_fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StartOverUnreadable(null, $"it cannot be opened: {e.Message}");
            return;
        }

        if (bytes is null)
        {
            TryWriteAtOpen(s_emptyModel, "created");
            return;
        }

        SaveFileModel? model = Parse(bytes, out string? problem, out int repeatedKeys);
        if (model is null)
        {
            StartOverUnreadable(bytes, problem!);
            return;
        }
        _model = model;
        if (repeatedKeys > 0)
            _log.Warning($"Save file {FilePath} repeats {repeatedKeys} key(s) within a list; the first value of each was kept.");
    }

    private SaveFileModel? Parse(byte[] bytes, out string? problem, out int repeatedKeys)
    {
        repeatedKeys = 0;
        byte[] json = _config.ScrambleSaveData ? Unscramble(bytes) : StripByteOrderMark(bytes);
        if (json.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }
        try
        {
            problem = null;
            return SaveFileReader.Read(json, out repeatedKeys);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Undoes the scramble the way it is defined, on UTF-16 text, so that a damaged file (invalid UTF-8
    /// after a bit flip) still reads as far as it can instead of being given up outright.
    /// </summary>
    private byte[] Unscramble(byte[] bytes)
    {
        char[] text = Encoding.UTF8.GetChars(bytes);
        Span<char> span = text;
        if (!span.IsEmpty && span[0] == '\uFEFF') span = span[1..];
        SaveScrambler.Scramble(span, _config.EncryptionSecret);
        return Encoding.UTF8.GetBytes(span.ToArray());
    }

    private static byte[] StripByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\xEF\xBB\xBF"u8) ? bytes[3..] : bytes;

    private void StartOverUnreadable(byte[]? bytes, string problem)
    {
        string path = FilePath;
        // Read before anything is moved or written: the storage may keep it beside the file.
        SaveFileModel? previous = ReadPreviousVersion();
        string? aside = UnreadableFile.SetAside(_storage, _fileName, bytes, _clock.GetLocalNow(), out string? failure);
        _model = previous ?? new SaveFileModel();
        string continuesFrom = previous is null ? "an empty save" : "the version it had before its last change";
        if (aside is null)
        {
            // Without a copy elsewhere, writing now would destroy the only one; the directory refused a
            // rename and a copy, so later writes are likely to fail as well.
            _log.Error($"Save file {path} could not be read ({problem}) and could not be kept aside ({failure}); " +
                       $"the game continues from {continuesFrom}, which will replace it at the next change.");
            if (previous is null) _config.OnLoadError?.Invoke();
            return;
        }
        _log.Error($"Save file {path} could not be read ({problem}); it was kept as {_storage.GetFullPath(aside)} " +
                   $"and the game continues from {continuesFrom}.");
        if (previous is not null) TryWriteAtOpen(previous, "restored");
        else if (_config.OnLoadError is { } onLoadError) onLoadError();
        else TryWriteAtOpen(s_emptyModel, "reset");
    }

    private SaveFileModel? ReadPreviousVersion()
    {
        byte[]? bytes;
        try
        {
            bytes = _storage.ReadPreviousVersion(_fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return bytes is null ? null : Parse(bytes, out _, out _);
    }

    private void TryWriteAtOpen(SaveFileModel model, string what)
    {
        if (!Write(model)) _log.Info($"Save file {FilePath} could not be {what}; it will be when the disk takes writes again.");
    }
}
