/*
 * Builds level elements from small Tiled maps written as JSON, and from the shipped tower map, and
 * checks what ends up in the scene, in the save-key claims and in the log. Most tests start a
 * headless game, pass map text through Map and Build, and then ask the returned site for built
 * objects by their Tiled id. The fuzz test skips the map reader and hands made-up elements
 * straight to the registered builder of each type. The last test only looks at objects the started
 * game already holds.
 */
using System.Numerics;
using System.Text;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Game.Level;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Scenes;
using CsCheck;

namespace Bitspire.Game.Tests.Level;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because the save store
/// is static and shared by the tests that use it.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class LevelElementsTests
{
    /// <summary>A map 30 tiles high whose one object layer holds the given objects.</summary>
    internal static TiledMap Map(string objectsJson) =>
        TiledMapReader.Read(Encoding.UTF8.GetBytes($$"""
            {"width":30,"height":30,"tilewidth":16,"tileheight":16,"layers":[
             {"type":"objectgroup","name":"Elements","objects":[{{objectsJson}}]}]}
            """), out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>
    /// The origin is zero, so world places follow from the map alone: x is pixels / 16 and y is 30
    /// - pixels / 16, because Tiled counts downwards.
    /// </summary>
    private static LevelElementSite Build(GameTestHost game, string objectsJson) =>
        LevelElements.Build(game.Scene, Map(objectsJson), Vector2.Zero, LevelElementRegistry.Tower(), game.Engine.Log);

    /// <summary>
    /// The filter is evaluated when it is enumerated, so it sees the lines logged up to that
    /// moment.
    /// </summary>
    private static IEnumerable<(LogLevel Level, string Message)> Lines(GameTestHost game, LogLevel level) => game.LogLines.Lines.Where(l => l.Level == level);

    [Fact]
    public void No_two_elements_of_the_shipped_tower_share_a_save_key()
    {
        // A started game supplies both the scene the elements are built into and the log they
        // write to.
        using var game = new GameTestHost().StartGame();
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "maps", "tower.tmj"));
        var map = TiledMapReader.Read(bytes, out var problem) ?? throw new InvalidOperationException(problem);

        // Save labels are made from positions, so the map is built at the game's own origin to get
        // the labels that players' saves hold.
        var site = LevelElements.Build(game.Scene, map, GameSceneValues.MapOrigin, LevelElementRegistry.Tower(), game.Engine.Log);

        Assert.Empty(site.Claims.Clashes);
        // Without this check an empty tower would pass, since no claims also means no clashes.
        Assert.True(site.Claims.Count > 0, "the tower holds no element that saves");
    }

    [Fact]
    public void Two_elements_whose_joined_coordinates_agree_are_reported_as_a_clash()
    {
        // The places work out as 16 / 16 = 1 and 30 - 112 / 16 = 23 for the left lift, and 192 /
        // 16 = 12 and 30 - 432 / 16 = 3 for the right one. Written without a separator, both read
        // 123.
        using var game = new GameTestHost().StartGame();
        // World (1, 23) and (12, 3) both save as "Moving123".
        var site = Build(game, """
            {"id":1,"name":"Left lift","type":"MovingPlatform","x":16,"y":112,"point":true},
            {"id":2,"name":"Right lift","type":"MovingPlatform","x":192,"y":432,"point":true},
            {"id":3,"name":"Fader","type":"DissapearingPlatform","x":16,"y":112,"point":true}
            """);

        // The fader stands on the very spot of the left lift, yet Single allows just one clash:
        // elements of different kinds may share a place.
        var clash = Assert.Single(site.Claims.Clashes);
        Assert.Equal("Moving123", clash.Label);
        var line = Assert.Single(Lines(game, LogLevel.Error));
        Assert.Contains("'Left lift' (object 1)", line.Message);
        Assert.Contains("'Right lift' (object 2)", line.Message);
    }

    [Fact]
    public void Bad_objects_are_logged_and_left_out_while_the_rest_of_the_map_is_built()
    {
        using var game = new GameTestHost().StartGame();
        // Each object is bad in its own way: an unknown type, a point without a size, and a lift
        // with an unreadable speed and a rotation. Only the first two are grounds for leaving an
        // object out.
        var site = Build(game, """
            {"id":1,"name":"Mystery","type":"TeleportPad","x":16,"y":16,"point":true},
            {"id":2,"name":"Flat pool","type":"SinkingPlatform","x":16,"y":16,"point":true},
            {"id":3,"name":"Lift","type":"MovingPlatform","x":32,"y":32,"width":48,"height":8,"rotation":30,
             "properties":[{"name":"moveSpeed","type":"string","value":"quick"},{"name":"moveVector","type":"string","value":"0,3"}]}
            """);
        game.Frames(1);

        var warnings = string.Join("\n", Lines(game, LogLevel.Warning).Select(l => l.Message));
        Assert.Contains("'Mystery' (object 1)", warnings);
        Assert.Contains("'Flat pool' (object 2)", warnings);
        Assert.Contains("'moveSpeed' = \"quick\"", warnings);
        Assert.Contains("'Lift' (object 3) is turned by 30 degrees", warnings);
        var lift = Assert.IsType<SceneObject>(site.Built(3)).GetComponent<MovingPlatform>()!;
        // "quick" is no number, so the speed is the fallback of 0.25, while the sound moveVector
        // beside it is still used.
        Assert.Equal(0.25f, lift.moveSpeed);
        Assert.Equal(new Vector2(0, 3), lift.moveVector);
        Assert.Null(site.Built(1));
        Assert.Null(site.Built(2));
    }

    [Fact]
    public void Hidden_platforms_join_the_group_they_name_or_the_one_around_them()
    {
        using var game = new GameTestHost().StartGame();
        // Vault covers pixels 0 to 160 and Attic 200 to 360 across. Inside and Named both lie
        // within Vault, but Named refers to object 2, and Stray at 400 lies in neither.
        var site = Build(game, """
            {"id":1,"name":"Vault","type":"HiddenPlatforms","x":0,"y":0,"width":160,"height":160},
            {"id":2,"name":"Attic","type":"HiddenPlatforms","x":200,"y":0,"width":160,"height":160},
            {"id":3,"name":"Inside","type":"HiddenPlatform","x":32,"y":32,"width":32,"height":8},
            {"id":4,"name":"Named","type":"HiddenPlatform","x":32,"y":64,"width":32,"height":8,"properties":[{"name":"group","type":"object","value":2}]},
            {"id":5,"name":"Stray","type":"HiddenPlatform","x":400,"y":400,"width":32,"height":8}
            """);

        Assert.Same(site.Built(1)!.Transform, site.Built(3)!.Transform.Parent);
        // A group named by the property wins over the one that surrounds the platform.
        Assert.Same(site.Built(2)!.Transform, site.Built(4)!.Transform.Parent);
        // A platform without a group is still built; it just has no parent, and a warning names
        // it.
        Assert.Null(site.Built(5)!.Transform.Parent);
        Assert.Contains(Lines(game, LogLevel.Warning), l => l.Message.Contains("'Stray' (object 5)"));
    }

    [Fact]
    public void Every_kind_of_element_builds_whatever_its_properties_say()
    {
        using var game = new GameTestHost().StartGame();
        // The names belong to different kinds of element and are dealt out to any type, so
        // builders also meet properties they have no use for.
        string[] names = ["stayTime", "moveSpeed", "moveVector", "solidTime", "fadeSpeed", "minOpacity", "minYVel", "inverted",
            "volume", "group", "solid", "fadeInSpeed", "fadeOutSpeed", "look",
            "dialogue", "roastDialogue", "charTime", "fallTolerance", "heightTolerance", "faceLeft", "postHeight"];
        var types = LevelElementRegistry.Tower().Types.ToArray();
        // Raised once per sample and used for both the id and the x position, so no two samples
        // share either. The samples change this counter and one scene, which is why they run on a
        // single thread.
        var id = 100;
        Gen.Select(Gen.OneOf(types), Gen.Select(Gen.OneOf(names), MapElementTests.PropertyText).Array[0, 6]).Sample((type, properties) =>
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            // A name drawn twice keeps its last text.
            foreach (var (name, text) in properties) values[name] = text;
            // Numbered elements need a sound number to be built at all; everything else is fuzzed.
            if (type == "Collectible") values["collectibleID"] = (id % 8).ToString();
            if (type == "NPC") values["npcID"] = "0";
            var element = new MapElement(new TiledObject { Id = ++id, Name = "Fuzz", Type = type, Properties = new TiledProperties(values) },
                new Vector2(id, -300), new Vector2(3, 1), game.Engine.Log);
            // A fresh site for each sample keeps what one element registered away from the next.
            var site = new LevelElementSite(game.Scene, Vector2.Zero, game.Engine.Log);
            var built = LevelElementRegistry.Tower().For(type)!.Build(element, site);
            site.RunLater();
            Assert.NotNull(built);
        }, iter: 300, threads: 1);
        // The elements of all samples are still in the scene, so these frames run them together
        // with their fuzzed values.
        game.Frames(3);
        // Warnings are expected here, as unreadable property text logs them; only errors and worse
        // fail the test.
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData("Dummy Ledge", "L01_Platform_Middle")]
    [InlineData("Ghost Trace", "L02_Platform_Middle")]
    [InlineData("Null Pointer", "L03_Platform_Middle")]
    public void A_fake_platform_wears_the_platforms_of_the_level_it_stands_in(string fake, string sprite)
    {
        using var game = new GameTestHost().StartGame();

        // The fake is found by its name in the scene that the started game built, so a renamed
        // object fails here before its sprite is compared.
        var look = game.Scene.Find(fake)!.GetComponent<Bitspire.Engine.Rendering.SpriteRenderer>()!.Sprite!;

        Assert.Equal(sprite, look.Name);
    }
}
