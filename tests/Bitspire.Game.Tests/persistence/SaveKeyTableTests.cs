/*
 * Pins the texts, types and defaults of the save keys, so that a change which would cut players
 * off from stored progress fails here first. The fixed keys in `SaveKeys` are read by reflection
 * and compared with the hand-written rows of `FixedKeys`, once row by row and once as a whole
 * table. `NameAndDefault` unpacks the differently typed key objects for both checks. The remaining
 * tests cover keys built at run time by `ElementKeys` from a word plus a place or a number, where
 * the number format is part of the stored text. One of them swaps the thread's culture and must
 * put it back.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>
/// The key texts are what existing save files hold: renaming one would make every saved run forget it.
/// </summary>
public class SaveKeyTableTests
{
    /// <summary>
    /// Each row gives a field of `SaveKeys`, the text stored in the file and the default. The
    /// default travels as an object, so the literal's type counts: write `0f` for a float key and
    /// `0` for an int key. A new key needs a row here, because the table's size is compared with
    /// the number of public static fields.
    /// </summary>
    public static TheoryData<string, string, object> FixedKeys => new()
    {
        { nameof(SaveKeys.CurrentLevel), "CurrentLevel", 0 },
        { nameof(SaveKeys.LevelTimer), "LevelTimer", 0 },
        { nameof(SaveKeys.GameMode), "GameMode", 0 },
        { nameof(SaveKeys.SwitchPlayer), "SwitchPlayer", false },
        { nameof(SaveKeys.ShowCutscene), "ShowCutscene", true },
        { nameof(SaveKeys.ShowLevel), "ShowLevel", false },
        { nameof(SaveKeys.PlayerX), "PX", 0f },
        { nameof(SaveKeys.PlayerY), "PY", 0f },
        { nameof(SaveKeys.PlayerScale), "PS", 0f },
        { nameof(SaveKeys.PlayerVelocityX), "PVX", 0f },
        { nameof(SaveKeys.PlayerVelocityY), "PVY", 0f },
        { nameof(SaveKeys.PlayerCanSlam), "PCS", false },
        { nameof(SaveKeys.PlayerSlamJump), "PJS", false },
        { nameof(SaveKeys.PlayerAngry), "PAG", false },
        { nameof(SaveKeys.PlayerSlamVelocityX), "PSX", 0f },
        { nameof(SaveKeys.PlayerSlamVelocityY), "PSY", 0f },
        { nameof(SaveKeys.AnimSlamJump), "AnimSJ", false },
        { nameof(SaveKeys.AnimSideHit), "AnimSH", false },
        { nameof(SaveKeys.AnimTopHit), "AnimTH", false },
        { nameof(SaveKeys.CameraX), "CX", 0f },
        { nameof(SaveKeys.CameraY), "CY", 0f },
        { nameof(SaveKeys.LaunchStat), "LaunchStat", 0 },
        { nameof(SaveKeys.SlamJumpStat), "SlamJumpStat", 0 },
        { nameof(SaveKeys.WallJumpStat), "WallJumpStat", 0 },
        { nameof(SaveKeys.ALTF4), "ALTF4", false },
        { nameof(SaveKeys.HasReset), "HasReset", false },
        { nameof(SaveKeys.EndingSeen), "EndingSeen", false },
        { nameof(SaveKeys.LimiterTime), "LimiterTime", 0f },
        { nameof(SaveKeys.LimiterX), "PLX", 0f },
        { nameof(SaveKeys.LimiterY), "PLY", 0f },
        { nameof(SaveKeys.LimiterInverts), "PLI", false },
        { nameof(SaveKeys.BestTime), "BestTime", 0 },
        { nameof(SaveKeys.BestTimeMB), "BestTimeMB", 0 },
        { nameof(SaveKeys.BestTimeGB), "BestTimeGB", 0 },
        { nameof(SaveKeys.BestTimeTB), "BestTimeTB", 0 },
        { nameof(SaveKeys.GameEndRequest), "GameEndRequest", false },
        { nameof(SaveKeys.LeaderboardEnabled), "LeaderboardEnabled", false },
        { nameof(SaveKeys.LeaderboardUsername), "LeaderboardUsername", "" },
        { nameof(SaveKeys.AskReviewMobile), "AskReviewMobile", true },
    };

    [Theory]
    [MemberData(nameof(FixedKeys))]
    public void A_fixed_key_keeps_the_text_and_default_saves_have(string field, string text, object defaultValue)
    {
        // The row names the field as text, and the lookup finds only public fields. Because the
        // rows use `nameof`, renaming a field in code is harmless, while changing its stored text
        // fails the next assertion.
        var (name, value) = NameAndDefault(typeof(SaveKeys).GetField(field)!.GetValue(null)!);
        Assert.Equal(text, name);
        Assert.Equal(defaultValue, value);
    }

    [Fact]
    public void Every_key_of_the_table_is_pinned_and_no_two_share_a_text_and_type()
    {
        // Constants count as static fields too, so a public constant in `SaveKeys` would reach
        // `NameAndDefault` and throw there.
        var keys = typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (f.Name, Key: f.GetValue(null)!)).ToList();
        Assert.Equal(FixedKeys.Count, keys.Count);
        // Type and text are paired because each value type has its own list in the file: an int
        // key and a bool key may share a text, two int keys may not.
        var texts = keys.Select(k => (k.Key.GetType(), NameAndDefault(k.Key).Name)).ToList();
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    /// <summary>
    /// Mode 7 has no best time of its own and falls back to the key of mode 0.
    /// </summary>
    [Theory]
    [InlineData(0, "BestTime")]
    [InlineData(1, "BestTimeMB")]
    [InlineData(2, "BestTimeGB")]
    [InlineData(3, "BestTimeTB")]
    [InlineData(7, "BestTime")]
    public void Each_game_mode_has_its_best_time(int gameMode, string text) =>
        Assert.Equal(text, SaveKeys.BestTimeOf(gameMode).Name);

    /// <summary>
    /// Word, x and y are joined without a separator, so 0.1 and 12 give `0.112`. Seven digits round
    /// 123.456789 to `123.4568`, and 16777216, which has eight digits before the point, turns into
    /// exponent form.
    /// </summary>
    public static TheoryData<float, float, string> Places => new()
    {
        { 1.5f, -3f, "Moving1.5-3" },
        { 0.1f, 12f, "Moving0.112" },
        // Seven significant digits, not the shortest text that reads back (0.33333334).
        { 1f / 3f, 2f / 3f, "Moving0.33333330.6666667" },
        { 123.456789f, -0.000125f, "Moving123.4568-0.000125" },
        { 16777216f, 1e-9f, "Moving1.677722E+071E-09" },
        // Negative zero is the same place as zero.
        { -0f, 0f, "Moving00" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_key_is_the_word_then_seven_digit_coordinates(float x, float y, string key) =>
        Assert.Equal(key, ElementKeys.AtPlace(ElementKeys.Moving, new Vector2(x, y)));

    [Fact]
    public void A_place_key_is_the_same_whatever_the_players_culture()
    {
        // The current culture belongs to the thread, which other tests may use afterwards, so it
        // is saved here and restored even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture that writes numbers the way many players' settings do: a decimal comma and another minus.
            var regional = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // The clone can be changed, whereas the invariant culture itself is read-only. If the
            // key builder used this culture, -2.25 would come out with a comma and the other minus
            // sign, and the expected texts below would not match.
            regional.NumberFormat.NumberDecimalSeparator = ",";
            regional.NumberFormat.NegativeSign = "\u2212";
            CultureInfo.CurrentCulture = regional;
            Assert.Equal("Dissapearing-2.25100.5ChangeTimeDiff",
                ElementKeys.AtPlace(ElementKeys.Disappearing, new Vector2(-2.25f, 100.5f), ElementKeys.ChangeTimeDiff));
            Assert.Equal("2.540Platform", ElementKeys.PlaceThenWord(new Vector2(2.5f, 40f), ElementKeys.GearPlatform));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The id is written without padding, and 0 is written like other numbers instead of being
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(ElementKeys.Npc, 3, ElementKeys.Roasted, "NPC3Roasted")]
    [InlineData(ElementKeys.Npc, 0, "", "NPC0")]
    [InlineData(ElementKeys.Collectible, 12, "", "Collectible12")]
    public void A_numbered_key_is_the_word_then_the_number(string word, int id, string suffix, string key) =>
        Assert.Equal(key, ElementKeys.Numbered(word, id, suffix));

    /// <summary>
    /// Reflection hands keys over as plain objects, so the value type is recovered by matching the
    /// key class. A new kind of save key needs an arm here, otherwise the tests that read it throw.
    /// </summary>
    private static (string Name, object Default) NameAndDefault(object key) => key switch
    {
        IntSaveKey k => (k.Name, k.Default),
        FloatSaveKey k => (k.Name, k.Default),
        BoolSaveKey k => (k.Name, k.Default),
        StringSaveKey k => (k.Name, k.Default),
        _ => throw new InvalidOperationException($"{key.GetType()} is not a save key"),
    };
}
