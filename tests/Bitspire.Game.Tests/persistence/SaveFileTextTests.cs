/*
 * Pins the exact text the store writes and checks that values come back unchanged through a second
 * session on the same in-memory storage. With the default settings each Set call writes the file
 * at once, so the tests read the storage without calling Save. Expected texts are compared after
 * SaveFiles has unscrambled the bytes, except where scrambling is switched off. Reads use a
 * fallback unlike the stored value, so a lost key cannot pass for a good one.
 */
using System.Text;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>The save file to the byte: what other builds and tools read.</summary>
public class SaveFileTextTests
{
    [Fact]
    public void First_start_creates_the_empty_save()
    {
        var storage = new MemoryFileStorage();
        var (store, log) = SaveFiles.OpenRecorded(storage);

        // Opening alone must have written this file, since nothing has been set yet.
        Assert.Equal(SaveFiles.EmptySave, SaveFiles.Json(storage));
        Assert.Empty(log.Lines);
        Assert.False(store.HasKey("CurrentLevel"));
    }

    [Fact]
    public void One_int_and_one_bool_give_the_documented_text()
    {
        var storage = new MemoryFileStorage();
        var store = SaveFiles.Open(storage);

        store.SetInt("CurrentLevel", 3);
        store.SetBool("ShowCutscene", false);

        // All four lists appear in this order even when empty, so a change in member order or
        // spacing fails here.
        Assert.Equal(
            """{"StringData":[],"IntData":[{"Key":"CurrentLevel","Value":3}],"FloatData":[],"BoolData":[{"Key":"ShowCutscene","Value":false}]}""",
            SaveFiles.Json(storage));
    }

    [Fact]
    public void Scrambled_file_has_the_json_byte_count_and_unscrambles_to_it_exactly()
    {
        var storage = new MemoryFileStorage();
        var store = SaveFiles.Open(storage);
        store.SetString("LeaderboardUsername", "Zoë 名前 😀");
        store.SetFloat("PX", -12.5f);
        store.SetBool("SwitchPlayer", true);

        byte[] file = storage.ReadAllBytes(SaveFiles.Name)!;
        string json = SaveFiles.Unscrambled(file);

        // The name mixes characters of one, two, three and four UTF-8 bytes. The counts agree only
        // if scrambling does not change the total encoded length.
        Assert.Equal(Encoding.UTF8.GetByteCount(json), file.Length);
        // Shows that these letters are stored as themselves, not as escapes. The prefix stops
        // before the emoji, so its written form is left open.
        Assert.StartsWith("""{"StringData":[{"Key":"LeaderboardUsername","Value":"Zoë 名前""", json);
        Assert.DoesNotContain((byte)'{', file.AsSpan(0, 1).ToArray());
        Assert.False(file.AsSpan().StartsWith("\xEF\xBB\xBF"u8), "no byte-order mark");
    }

    [Fact]
    public void Unscrambled_file_is_plain_json_when_scrambling_is_off()
    {
        var storage = new MemoryFileStorage();
        var store = SaveFiles.Open(storage, config: new SaveStoreConfig { ScrambleSaveData = false });
        store.SetInt("LevelTimer", 61000);

        // Decodes the bytes directly, as unscrambling plain text would garble it.
        Assert.Equal(
            """{"StringData":[],"IntData":[{"Key":"LevelTimer","Value":61000}],"FloatData":[],"BoolData":[]}""",
            Encoding.UTF8.GetString(storage.ReadAllBytes(SaveFiles.Name)!));
    }

    [Theory]
    [InlineData("Zoë Ångström")]
    [InlineData("名前のプレイヤー")]
    [InlineData("😀 climber 🧗")]
    [InlineData("quote \" backslash \\ tab \t newline \n nul \0 end")]
    [InlineData("<script>&amp;'+")]
    [InlineData("")]
    public void Texts_survive_a_save_and_a_load(string text)
    {
        var storage = new MemoryFileStorage();
        SaveFiles.Open(storage).SetString("LeaderboardUsername", text);

        var (reopened, log) = SaveFiles.OpenRecorded(storage);

        Assert.Equal(text, reopened.GetString("LeaderboardUsername", "missing"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Pairs each value with the exact JSON token expected. 16777217 is 2^24 + 1, which a float
    /// cannot hold, so the literal is already 16777216 when it is stored. JSON has no number for
    /// NaN or the infinities, hence the quoted tokens.
    /// </summary>
    public static TheoryData<float, string> Floats => new()
    {
        { 1e-45f, "1E-45" },
        { 3.4028235e38f, "3.4028235E+38" },
        { -3.4028235e38f, "-3.4028235E+38" },
        { -0f, "-0" },
        { 0f, "0" },
        { 0.1f, "0.1" },
        { -2.4988f, "-2.4988" },
        { 16777217f, "16777216" },
        { 1.17549435E-38f, "1.1754944E-38" },
        { float.NaN, "\"NaN\"" },
        { float.PositiveInfinity, "\"Infinity\"" },
        { float.NegativeInfinity, "\"-Infinity\"" },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_back_as_the_same_value(float value, string written)
    {
        var storage = new MemoryFileStorage();
        SaveFiles.Open(storage).SetFloat("PVY", value);

        var (reopened, log) = SaveFiles.OpenRecorded(storage);

        Assert.Contains($"{{\"Key\":\"PVY\",\"Value\":{written}}}", SaveFiles.Json(storage));
        Assert.Empty(log.Lines);
        float read = reopened.GetFloat("PVY", 99f);
        // Comparing bits tells -0 from 0, which compare equal as floats. NaN is only checked for
        // being NaN, so its bit pattern is free to change.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(read));
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void Ints_keep_their_extremes()
    {
        var storage = new MemoryFileStorage();
        var store = SaveFiles.Open(storage);
        store.SetInt("BestTime", int.MaxValue);
        store.SetInt("LevelTimer", int.MinValue);

        var reopened = SaveFiles.Open(storage);

        // A detour through float would turn 2147483647 into 2147483648, so this also guards the
        // integer path.
        Assert.Equal(int.MaxValue, reopened.GetInt("BestTime", 0));
        Assert.Equal(int.MinValue, reopened.GetInt("LevelTimer", 0));
    }
}
