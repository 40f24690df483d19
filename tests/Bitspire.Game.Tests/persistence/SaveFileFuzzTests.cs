/*
 * Feeds broken save files to the store from two sources: random damage to generated saves, and a
 * fixed table of awkward JSON texts. Random cases go from a model through PlainJson to text and
 * through Damaged to bytes, while the table's texts are only scrambled. Both end in OpenAndCheck,
 * which does not predict the outcome but looks at which one happened and holds the store to that
 * outcome's rules. Each case is checked in a storage of its own; only the fixed clock is shared.
 */
using System.Text;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;
using CsCheck;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>
/// Damaged and hostile save files: opening never throws, and each file is either read (and then written
/// back unchanged) or set aside whole with the store starting from the empty save.
/// </summary>
public class SaveFileFuzzTests
{
    private static readonly FixedClock s_clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
    /// <summary>
    /// Must spell the time held by s_clock. If the two drift apart, a set-aside file is not found
    /// under this name and the check takes the branch for readable files, where the logged error
    /// fails it.
    /// </summary>
    private const string AsideName = SaveFiles.Name + ".unreadable-20250102-030405";

    private enum Damage { Truncate, FlipBits, InsertBytes, DropBytes, WrongKey, RandomBytes, WrongValueType, RepeatList, RepeatItem }

    [Fact]
    public void Damaged_files_are_read_or_set_aside()
    {
        Gen.Select(SaveGen.Model, Gen.Enum<Damage>(), Gen.Int).Sample((model, damage, seed) =>
        {
            // The damage draws all its randomness from the seed, so the same model, damage and
            // seed rebuild the same bytes.
            byte[] file = Damaged(PlainJson(model), damage, new Random(seed));
            OpenAndCheck(file);
        }, iter: 2000);
    }

    public static TheoryData<string, string> HostileFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (int depth in new[] { 10, 63, 64, 65, 1000, 100_000 })
        {
            // The outer object adds one level, so 63 brackets nest 64 deep in all.
            data.Add($"unknown member nested {depth} deep",
                $$"""{"Extra":{{new string('[', depth)}}{{new string(']', depth)}},"IntData":[]}""");
            // Object, list and item add three levels here, so 63 brackets nest 66 deep.
            data.Add($"value nested {depth} deep",
                $$"""{"IntData":[{"Key":"K","Value":{{new string('[', depth)}}{{new string(']', depth)}}}]}""");
        }
        data.Add("huge list", """{"IntData":[""" + string.Join(",", Enumerable.Range(0, 200_000).Select(i => $$"""{"Key":"K{{i}}","Value":{{i}}}""")) + "]}");
        data.Add("huge unknown array", """{"Extra":[""" + string.Join(",", Enumerable.Repeat("1e308", 500_000)) + "]}");
        data.Add("huge key", $$"""{"StringData":[{"Key":"{{new string('k', 2_000_000)}}","Value":"v"}]}""");
        data.Add("repeated key in every list", """{"StringData":[{"Key":"A","Value":"1"},{"Key":"A","Value":"2"}],"BoolData":[{"Key":"A","Value":true},{"Key":"A","Value":false}]}""");
        data.Add("list given twice", """{"IntData":[{"Key":"A","Value":1}],"IntData":[{"Key":"A","Value":2},{"Key":"B","Value":3}]}""");
        data.Add("member repeated in an item", """{"IntData":[{"Key":"A","Key":"B","Value":1,"Value":2}]}""");
        data.Add("list is an object", """{"IntData":{"Key":"A","Value":1}}""");
        data.Add("key is a number", """{"IntData":[{"Key":1,"Value":1}]}""");
        // The largest float is about 3.4e38, so this is a valid JSON number that does not fit the
        // type.
        data.Add("float too large", """{"FloatData":[{"Key":"A","Value":1e39}]}""");
        data.Add("float as unknown text", """{"FloatData":[{"Key":"A","Value":"nan"}]}""");
        data.Add("int with a fraction", """{"IntData":[{"Key":"A","Value":1.5}]}""");
        // In a raw string the escape stays as six plain characters, so the file itself is valid
        // UTF-8 and the lone surrogate appears only once the JSON escape is decoded.
        data.Add("lone surrogate escape", """{"StringData":[{"Key":"A","Value":"\uD800"}]}""");
        data.Add("invalid escape", """{"StringData":[{"Key":"A","Value":"\x"}]}""");
        data.Add("trailing content", """{"IntData":[]} {}""");
        data.Add("comments", """{/* note */"IntData":[]}""");
        data.Add("trailing comma", """{"IntData":[],}""");
        data.Add("null document", "null");
        data.Add("number document", "42");
        return data;
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Hostile_files_are_read_or_set_aside(string what, string json)
    {
        OpenAndCheck(SaveFiles.Scrambled(json), what);
    }

    private static void OpenAndCheck(byte[] file, string what = "")
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, file);

        var (store, log) = SaveFiles.OpenRecorded(storage, clock: s_clock);

        if (storage.Exists(AsideName))
        {
            // The bytes set aside must be the damaged input itself, not a repaired or rewritten
            // copy.
            Assert.Equal(file, storage.ReadAllBytes(AsideName));
            Assert.True(store.Model.IsEmpty, what);
            Assert.Equal(SaveFiles.EmptySave, SaveFiles.Json(storage));
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(storage.GetFullPath(AsideName), line.Message);
        }
        else
        {
            // Lines below Error are allowed on this first opening, but after the save below the
            // second opening must log nothing.
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            // What was read is written back and reads the same again.
            store.Save();
            var (again, againLog) = SaveFiles.OpenRecorded(storage, clock: s_clock);
            Assert.Null(SaveGen.Difference(store.Model, again.Model));
            Assert.Empty(againLog.Lines);
        }

        // Either way the store goes on working.
        store.SetInt("CurrentLevel", 4);
        // Reads from storage through a new session. The fallback of 0 differs from 4, so a write
        // that never reached the file shows.
        Assert.Equal(4, SaveFiles.Open(storage).GetInt("CurrentLevel", 0));
    }

    private static string PlainJson(SaveFileModel model)
    {
        var storage = new MemoryFileStorage();
        // With scrambling off the file is readable text that can be edited, and with automatic
        // saving off the whole model is written by the one Save below instead of once per value.
        var store = SaveFiles.Open(storage, config: new SaveStoreConfig { ScrambleSaveData = false, AutoSaveData = false });
        foreach (var (key, value) in model.StringData) store.SetString(key, value);
        foreach (var (key, value) in model.IntData) store.SetInt(key, value);
        foreach (var (key, value) in model.FloatData) store.SetFloat(key, value);
        foreach (var (key, value) in model.BoolData) store.SetBool(key, value);
        store.Save();
        return Encoding.UTF8.GetString(storage.ReadAllBytes(SaveFiles.Name)!);
    }

    private static byte[] Damaged(string json, Damage damage, Random random)
    {
        byte[] file = SaveFiles.Scrambled(json);
        switch (damage)
        {
            case Damage.Truncate:
                // Next excludes its upper bound, so at least one byte is lost and the result may
                // be empty.
                return file[..random.Next(file.Length)];
            case Damage.FlipBits:
                // Flips one to eight bits; two flips can hit the same bit and cancel out, so the
                // file may come back intact.
                for (int n = random.Next(1, 9); n > 0; n--) file[random.Next(file.Length)] ^= (byte)(1 << random.Next(8));
                return file;
            case Damage.InsertBytes:
            {
                int at = random.Next(file.Length + 1);
                byte[] extra = new byte[random.Next(1, 16)];
                random.NextBytes(extra);
                return [.. file[..at], .. extra, .. file[at..]];
            }
            case Damage.DropBytes:
            {
                int at = random.Next(file.Length);
                // The count is capped by what is left after the position: in a 59-byte file,
                // position 58 gives Next(1, 2), which drops just the last byte.
                int count = random.Next(1, Math.Min(16, file.Length - at) + 1);
                return [.. file[..at], .. file[(at + count)..]];
            }
            case Damage.WrongKey:
                return SaveFiles.Scrambled(json, "WrongKey" + random.Next());
            case Damage.RandomBytes:
            {
                byte[] bytes = new byte[random.Next(200)];
                random.NextBytes(bytes);
                return bytes;
            }
            case Damage.WrongValueType:
            {
                string[] values = ["\"text\"", "12", "1.5", "true", "null", "{}", "[]", "-1e400", "2147483648"];
                int at = json.IndexOf("\"Value\":", StringComparison.Ordinal);
                // With no item in any list there is no value to swap, so every empty list is
                // replaced by one and the same wrong value.
                if (at < 0) return SaveFiles.Scrambled(json.Replace("[]", values[random.Next(values.Length)]));
                at += "\"Value\":".Length;
                // For a string the closing quote is found first, so the brace in "a}b" is not
                // taken for the item's end. With a bare token, {"Key":"K","Value":12} can become
                // {"Key":"K","Value":{}}.
                int end = at;
                // Skip the old value: a string or a bare token up to the item's end.
                if (json[at] == '"') end = json.IndexOf('}', json.IndexOf('"', at + 1));
                else end = json.IndexOf('}', at);
                return SaveFiles.Scrambled(json[..at] + values[random.Next(values.Length)] + json[end..]);
            }
            case Damage.RepeatList:
                // The extra list goes in front of the real one, so the member name occurs twice
                // even when the real list is empty.
                return SaveFiles.Scrambled(json.Replace("\"IntData\":", "\"IntData\":[{\"Key\":\"A\",\"Value\":1}],\"IntData\":"));
            // Handles RepeatItem, and would also catch a new Damage value that has no case of its
            // own. Without items the file is returned undamaged.
            default:
            {
                int start = json.IndexOf("[{", StringComparison.Ordinal);
                if (start < 0) return file;
                int end = json.IndexOf('}', start);
                string item = json[(start + 1)..(end + 1)];
                // Inserting right after the first item's brace turns [{"Key":"A","Value":1}] into
                // a list holding that item twice.
                return SaveFiles.Scrambled(json.Insert(end + 1, "," + item));
            }
        }
    }
}
