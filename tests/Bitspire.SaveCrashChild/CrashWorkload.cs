using Bitspire.Game.Persistence;

namespace Bitspire.SaveCrashChild;

/// <summary>
/// A fixed sequence of save changes, numbered from 1, that the child process runs until it is killed and
/// the test replays to know every state the file may be in. Most changes store their own number, so the
/// number of the last change can be read back from the file. Some changes set several keys in one batch.
/// </summary>
public static class CrashWorkload
{
    /// <summary>At most this many changes in a row store no number (a bool set, a bool delete, a key delete).</summary>
    public const int LongestRunWithoutNumber = 3;

    internal static void Apply(SaveStoreSession store, int change)
    {
        switch (change % 7)
        {
            case 0: store.DeleteKey("I" + change % 13); break;
            case 1:
            case 2: store.SetInt("I" + change % 13, change); break;
            case 3:
                // Several keys as one change: the file holds all of them or none.
                using (store.BeginBatch())
                {
                    store.SetFloat("F" + change % 11, change);
                    store.SetBool("B" + (change + 4) % 9, true);
                    store.SetInt("I" + (change + 6) % 13, change);
                }
                break;
            case 4: store.SetString("S" + change % 5, Text(change)); break;
            case 5: store.SetBool("B" + change % 9, change % 2 == 0); break;
            default: store.DeleteBool("B" + change % 9); break;
        }
    }

    /// <summary>The highest change number stored anywhere in the model (0 for the empty save).</summary>
    internal static int LastNumberIn(SaveFileModel model)
    {
        int last = 0;
        foreach (var entry in model.IntData) last = Math.Max(last, entry.Value);
        foreach (var entry in model.FloatData) last = Math.Max(last, (int)entry.Value);
        foreach (var entry in model.StringData) last = Math.Max(last, int.Parse(entry.Value.AsSpan(1, entry.Value.IndexOf(' ') - 1)));
        return last;
    }

    // Non-ASCII text, so the scramble of multi-byte characters is part of every write.
    private static string Text(int change) => "n" + change + " Zoë 名前 😀";
}
