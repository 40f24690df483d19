/*
 * Checks that building a map's elements logs an error for character and collectible ids the save
 * could not keep apart or count, and logs nothing for sound ones. Pickup and Talker write single
 * Tiled objects as JSON, LevelElementsTests.Map turns them into a map, and LevelElements.Build
 * places them in the scene of a started game. Starting the game may itself fill the log, so the
 * tests with made-up maps read only what comes after a mark. The shipped tower's test instead
 * reads the components of the scene the game loaded.
 */
using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Game.Level;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ElementIdCheckTests
{
    /// <summary>
    /// The id is text placed unquoted in the JSON, so "-1" arrives as a number. The x follows the
    /// object number (1 gives 64, 2 gives 96), so two pickups in one map stand apart.
    /// </summary>
    private static string Pickup(int objectId, string name, string id) =>
        $$"""{"id":{{objectId}},"name":"{{name}}","type":"Collectible","x":{{32 + objectId * 32}},"y":64,"point":true,"properties":[{"name":"collectibleID","type":"int","value":{{id}}}]}""";

    private static string Talker(int objectId, string name, int id) =>
        $$"""{"id":{{objectId}},"name":"{{name}}","type":"NPC","x":{{objectId * 48}},"y":200,"width":32,"height":32,"properties":[{"name":"npcID","type":"int","value":{{id}}},{"name":"dialogue","type":"string","value":"Hi."}]}""";

    /// <summary>
    /// Each row pairs the map's objects with fragments that must all stand in the one error.
    /// Characters 0 and 2 leave 1 missing, and a lone 3 leaves 0 to 2 missing.
    /// </summary>
    public static TheoryData<string, string[]> BadIds => new()
    {
        { Pickup(1, "Too Far", "8"), ["'Too Far' (object 1) has collectibleID 8", "Left out"] },
        { Pickup(1, "Negative", "-1"), ["'Negative' (object 1) has collectibleID -1"] },
        { Pickup(1, "First", "3") + "," + Pickup(2, "Second", "3"), ["'Second' (object 2) saves under 'Collectible3'", "'First' (object 1)"] },
        { Talker(1, "Ann", 0) + "," + Talker(2, "Bob", 0), ["'Bob' (object 2) saves under 'NPC0'", "'Ann' (object 1)"] },
        { Talker(1, "Ann", 0) + "," + Talker(2, "Cy", 2), ["'Cy' (object 2) has npcID 2, but no talking character has 1"] },
        { Talker(1, "Dee", 3), ["'Dee' (object 1) has npcID 3, but no talking character has 0 to 2"] },
    };

    [Theory]
    [MemberData(nameof(BadIds))]
    public void An_id_that_would_miscount_the_save_is_reported_with_the_objects_name_and_the_map_still_loads(string objects, string[] report)
    {
        using var game = new GameTestHost().StartGame();
        var marks = game.LogLines.Lines.Count;
        var map = LevelElementsTests.Map(objects + "," + """{"id":50,"name":"Neighbour","type":"ALTF4Trigger","x":0,"y":300,"width":32,"height":16}""");

        var site = LevelElements.Build(game.Scene, map, Vector2.Zero, LevelElementRegistry.Tower(), game.Engine.Log);

        var errors = game.LogLines.Lines.Skip(marks).Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        var line = Assert.Single(errors);
        foreach (var part in report) Assert.Contains(part, line);
        Assert.NotNull(site.Built(50));
    }

    [Fact]
    public void Ids_numbered_from_0_without_gaps_pass_quietly()
    {
        using var game = new GameTestHost().StartGame();
        var marks = game.LogLines.Lines.Count;
        // The characters come as 1, 0, 2 because only the set of ids counts, not their order in
        // the map. Pickups 0 and 7 show that a gap between collectibles is accepted.
        var map = LevelElementsTests.Map(string.Join(",", Talker(1, "A", 1), Talker(2, "B", 0), Talker(3, "C", 2), Pickup(4, "P", "0"), Pickup(5, "Q", "7")));

        LevelElements.Build(game.Scene, map, Vector2.Zero, LevelElementRegistry.Tower(), game.Engine.Log);

        Assert.DoesNotContain(game.LogLines.Lines.Skip(marks), l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_shipped_tower_numbers_its_characters_and_collectibles_soundly()
    {
        using var game = new GameTestHost().StartGame();
        var npcs = new List<int>();
        var pickups = new List<int>();
        foreach (var o in game.Scene.Objects)
        {
            if (o.GetComponent<NPCLogic>() is { } npc) npcs.Add(npc.npcID);
            if (o.GetComponent<CollectibleLogic>() is { } c) pickups.Add(c.collectibleID);
        }
        // Once sorted, the ids must equal 0, 1, 2 and so on, which catches gaps and duplicates
        // together: 0, 1, 1, 3 differs from 0, 1, 2, 3 at the third place.
        npcs.Sort();
        pickups.Sort();
        Assert.True(npcs.Count >= 4, "the tower has fewer than four talking characters");
        Assert.Equal(Enumerable.Range(0, npcs.Count), npcs);
        Assert.Equal(Enumerable.Range(0, CollectibleLogic.Count), pickups);
        // No mark is taken here, since the lines logged while the game loaded its own tower are
        // the ones under test.
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }
}
