/*
 * Checks how a save store keeps values apart by type and letter case, in what order it lists them,
 * and when it writes them. xUnit builds a new instance of the class for each test, so each one
 * begins with its own in-memory storage and a store opened on it. A test changes the store, then
 * reads it back through the getters, compares the JSON in the storage, or opens a second store on
 * the same storage to see what was persisted. Tests that need AutoSaveData off open a separate
 * pair of their own.
 */
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>How keys, types and item order behave, seen through the store and through its file.</summary>
public class SaveStoreKeyTests
{
    private readonly MemoryFileStorage _storage = new();
    private readonly SaveStoreSession _store;

    /// <summary>
    /// The field initialisers run before this body, so the storage exists by the time the store is
    /// opened on it.
    /// </summary>
    public SaveStoreKeyTests() => _store = SaveFiles.Open(_storage);

    [Fact]
    public void Each_type_keeps_its_own_value_under_one_key()
    {
        _store.SetFloat("Wind1.52.5", 2f);
        _store.SetBool("Wind1.52.5", true);
        _store.SetBool("ShowCutscene", true);

        Assert.Equal(2f, _store.GetFloat("Wind1.52.5", 0f));
        Assert.True(_store.GetBool("Wind1.52.5", false));
        // Another type's value under the key is not seen: the caller's default comes back.
        Assert.Equal(0, _store.GetInt("ShowCutscene", 0));
        Assert.Equal("none", _store.GetString("Wind1.52.5", "none"));

        // The second store has just the file to read from, so these values must have been written
        // under their own types without a call to Save.
        var reopened = SaveFiles.Open(_storage);
        Assert.Equal(2f, reopened.GetFloat("Wind1.52.5", 0f));
        Assert.True(reopened.GetBool("Wind1.52.5", false));
    }

    [Fact]
    public void DeleteBool_removes_only_the_bool_and_DeleteKey_removes_every_type()
    {
        _store.SetFloat("Wind", 2f);
        _store.SetBool("Wind", true);
        _store.SetInt("Wind", 7);
        _store.SetString("Wind", "w");

        _store.DeleteBool("Wind");
        Assert.False(_store.GetBool("Wind", false));
        Assert.Equal(2f, _store.GetFloat("Wind", 0f));
        Assert.True(_store.HasKey("Wind"));
        // The fragment pins both lists at once: the float entry is intact and the bool list after
        // it is empty.
        Assert.Contains("\"FloatData\":[{\"Key\":\"Wind\",\"Value\":2}],\"BoolData\":[]", SaveFiles.Json(_storage));

        _store.DeleteKey("Wind");
        Assert.False(_store.HasKey("Wind"));
        // Comparing the whole file also proves the int and string entries gone, which HasKey alone
        // would not tell apart.
        Assert.Equal(SaveFiles.EmptySave, SaveFiles.Json(_storage));
    }

    [Theory]
    [InlineData("string")]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("bool")]
    public void HasKey_answers_for_every_type(string type)
    {
        Assert.False(_store.HasKey("LeaderboardUsername"));
        switch (type)
        {
            // The stored values equal common defaults such as 0 and false, so HasKey has to go by
            // the entry being present, not by its value.
            case "string": _store.SetString("LeaderboardUsername", ""); break;
            case "int": _store.SetInt("LeaderboardUsername", 0); break;
            case "float": _store.SetFloat("LeaderboardUsername", 0f); break;
            default: _store.SetBool("LeaderboardUsername", false); break;
        }
        Assert.True(_store.HasKey("LeaderboardUsername"));
    }

    [Fact]
    public void Setting_a_key_again_keeps_its_place_and_a_deleted_key_comes_back_last()
    {
        _store.SetInt("A", 1);
        _store.SetInt("B", 2);
        _store.SetInt("C", 3);

        _store.SetInt("A", 10);
        Assert.Contains("[{\"Key\":\"A\",\"Value\":10},{\"Key\":\"B\",\"Value\":2},{\"Key\":\"C\",\"Value\":3}]", SaveFiles.Json(_storage));

        // Deleting gives up the place: A, B, C becomes B, C, and setting A again appends it.
        _store.DeleteKey("A");
        _store.SetInt("A", 11);
        Assert.Contains("[{\"Key\":\"B\",\"Value\":2},{\"Key\":\"C\",\"Value\":3},{\"Key\":\"A\",\"Value\":11}]", SaveFiles.Json(_storage));

        // The order read back from the file is the order it was written in.
        Assert.Equal(["B", "C", "A"], SaveFiles.Open(_storage).Model.IntData.Select(e => e.Key));
    }

    [Fact]
    public void Keys_differ_by_letter_case()
    {
        _store.SetInt("CurrentLevel", 4);
        _store.SetInt("currentlevel", 9);

        Assert.Equal(4, _store.GetInt("CurrentLevel", 0));
        Assert.Equal(9, _store.GetInt("currentlevel", 0));
        Assert.False(_store.HasKey("CURRENTLEVEL"));

        // This casing matches neither stored key, so nothing is removed and both entries remain.
        _store.DeleteKey("currentLevel");
        Assert.Equal(2, _store.Model.IntData.Count);
    }

    [Fact]
    public void Every_change_is_in_the_file_when_it_returns_unless_writing_is_left_to_Save()
    {
        // Counting from here leaves out any write made while the store was opened.
        int writes = _storage.WriteCount;
        _store.SetInt("LaunchStat", 1);
        // Deleting a missing key writes as well, so one set and two deletes make three writes.
        _store.DeleteBool("Missing");
        _store.DeleteKey("Missing");
        Assert.Equal(writes + 3, _storage.WriteCount);

        var manualStorage = new MemoryFileStorage();
        var manual = SaveFiles.Open(manualStorage, config: new SaveStoreConfig { AutoSaveData = false });
        manual.SetInt("LaunchStat", 1);
        Assert.Equal(SaveFiles.EmptySave, SaveFiles.Json(manualStorage));
        manual.Save();
        Assert.Contains("LaunchStat", SaveFiles.Json(manualStorage));
    }

    [Fact]
    public void DeleteAll_writes_the_empty_save_even_when_writing_is_left_to_Save()
    {
        var storage = new MemoryFileStorage();
        var store = SaveFiles.Open(storage, config: new SaveStoreConfig { AutoSaveData = false });
        store.SetInt("CurrentLevel", 3);
        // CurrentLevel has to reach the file first; otherwise an empty file afterwards would not
        // show that DeleteAll wrote it.
        store.Save();

        store.DeleteAll();

        Assert.Equal(SaveFiles.EmptySave, SaveFiles.Json(storage));
        Assert.True(store.Model.IsEmpty);
    }
}
