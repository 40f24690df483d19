/*
 * Opens stores for the persistence tests and converts between save bytes and JSON without going
 * through a store. Scrambled and Unscrambled are mirror images around Xor, which undoes itself
 * when run again with the same key. The name and key come from the store's own defaults, so these
 * helpers follow if those change.
 */
using System.Text;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>Helpers for looking at save files the way an outside tool would.</summary>
internal static class SaveFiles
{
    public const string Name = SaveStoreConfig.DefaultSaveFileName;
    public const string EmptySave = """{"StringData":[],"IntData":[],"FloatData":[],"BoolData":[]}""";

    public static string Key => SaveStoreConfig.DefaultEncryptionSecret;

    /// <summary>The scramble as defined on UTF-16 text, written independently of the store's own code.</summary>
    public static string Xor(string text, string key)
    {
        var chars = text.ToCharArray();
        // The key repeats by character index, not byte index. For example 'A' (0x41) with 'k'
        // (0x6B) gives '*' (0x2A), and '*' with 'k' gives 'A' again.
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(chars[i] ^ key[i % key.Length]);
        return new string(chars);
    }

    public static byte[] Scrambled(string json, string? key = null) => Encoding.UTF8.GetBytes(Xor(json, key ?? Key));

    public static string Unscrambled(byte[] file, string? key = null) => Xor(Encoding.UTF8.GetString(file), key ?? Key);

    public static string Json(MemoryFileStorage storage) => Unscrambled(storage.ReadAllBytes(Name)!);

    public static SaveStoreSession Open(IFileStorage storage, Log? log = null, SaveStoreConfig? config = null, TimeProvider? clock = null) =>
        SaveStoreSession.Open(config ?? new SaveStoreConfig(), storage, log ?? new Log(), clock);

    public static (SaveStoreSession Store, RecordingLogSink Log) OpenRecorded(IFileStorage storage, SaveStoreConfig? config = null,
        TimeProvider? clock = null)
    {
        // Attached before opening, so lines logged while the file is being read are recorded too.
        var sink = new RecordingLogSink();
        return (Open(storage, new Log(sink), config, clock), sink);
    }
}
