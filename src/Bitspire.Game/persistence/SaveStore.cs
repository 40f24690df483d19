using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Game.Persistence;

/// <summary>
/// All of the game's progress, by key, in one file. One store serves the whole application: it is
/// opened once (by <c>DataManager</c>, before any other behaviour uses it) and then every set writes the
/// whole file, so a value is in the file as soon as its set returns. Gets never fail: a key that was
/// never set gives the caller's default. A disk that refuses the write (read-only, full, gone) does not
/// stop the game: the change stays in memory, <see cref="WriteStatus"/> says so, and the store tries
/// again until the file holds every change. Keys are compared exactly (ordinal, case-sensitive), and each
/// of the four value types has its own list, so one key can hold a float and a bool side by side.
/// All calls come from the main thread.
/// </summary>
public static class SaveStore
{
    private static SaveStoreSession? s_session;

    public static bool IsOpen => s_session is not null;

    internal static SaveStoreSession Session =>
        s_session ?? throw new InvalidOperationException("The SaveStore must be opened first: call SaveStore.Open before using it.");

    /// <summary>
    /// Takes the configuration and loads the save file, creating it when missing. A file that cannot be
    /// read is set aside under a timestamped name and logged, and the store starts from an empty save.
    /// Opening again keeps the model already in memory and only takes the new configuration.
    /// </summary>
    /// <param name="clock">Time for the retries of failed writes and the names of set-aside files (tests pass their own).</param>
    public static void Open(SaveStoreConfig config, IFileStorage storage, Log log, TimeProvider? clock = null)
    {
        if (s_session is null) s_session = SaveStoreSession.Open(config, storage, log, clock);
        else s_session.Reconfigure(config, storage, log);
    }

    /// <summary>
    /// Forgets the model in memory, so that the next <see cref="Open"/> reads the file again. For tests
    /// that run one after another in one process, and for a host that shuts the game down and restarts it.
    /// </summary>
    public static void Close() => s_session = null;

    public static int GetInt(string key, int defaultValue = 0) => Session.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Session.GetFloat(key, defaultValue);
    public static bool GetBool(string key, bool defaultValue = false) => Session.GetBool(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Session.GetString(key, defaultValue);

    /// <summary>Sets the key's int and writes the file. A failed write leaves the old file intact and is retried later.</summary>
    public static void SetInt(string key, int value) => Session.SetInt(key, value);

    /// <summary>Sets the key's float and writes the file. NaN and infinities are kept as well.</summary>
    public static void SetFloat(string key, float value) => Session.SetFloat(key, value);

    public static void SetBool(string key, bool value) => Session.SetBool(key, value);
    /// <summary>
    /// Sets the key's text and writes the file. A lone surrogate (half of a pair, not valid Unicode) in the
    /// key or the text is written as U+FFFD, since JSON readers refuse it.
    /// </summary>
    public static void SetString(string key, string value) => Session.SetString(key, value);

    /// <summary>True when any of the four lists holds the key.</summary>
    public static bool HasKey(string key) => Session.HasKey(key);

    /// <summary>Removes the key from all four lists and writes the file.</summary>
    public static void DeleteKey(string key) => Session.DeleteKey(key);

    /// <summary>Removes the key from the bool list only and writes the file.</summary>
    public static void DeleteBool(string key) => Session.DeleteBool(key);

    /// <summary>Writes an empty save to the file and empties the model.</summary>
    public static void DeleteAll() => Session.DeleteAll();

    /// <summary>
    /// Starts changes that are written as one: <c>using (SaveStore.BeginBatch()) { … }</c>. Every change
    /// is in the file when the batch is disposed; until then the file keeps what it had.
    /// </summary>
    public static SaveBatch BeginBatch() => Session.BeginBatch();

    /// <summary>Writes the whole file now, even while writes are failing; returns whether it was written.</summary>
    public static bool Save() => Session.Save();

    /// <summary>Changes are in memory that the file does not hold yet (writes have been failing).</summary>
    public static bool HasUnsavedChanges => Session.HasUnsavedChanges;

    /// <summary>Whether progress is reaching the file.</summary>
    public static SaveWriteStatus WriteStatus => Session.WriteStatus;

    /// <summary>Tries a failed write again once the retry interval has passed (called every frame).</summary>
    public static void RetryIfDue() => Session.RetryIfDue();

    /// <summary>The player has been shown the present write problem.</summary>
    public static void MarkWriteProblemTold() => Session.MarkWriteProblemTold();

    /// <summary>Forces the written file onto the device (focus loss, quit).</summary>
    public static void FlushToDevice() => Session.FlushToDevice();

    /// <summary>While set, every write is forced onto the device before it returns (see <c>DataManager</c>).</summary>
    public static bool SyncEachWrite
    {
        get => Session.SyncEachWrite;
        set => Session.SyncEachWrite = value;
    }
}
