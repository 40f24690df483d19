/*
 * Gives damaged maps, fonts and sprite sheets to their readers and checks both the fallback and
 * the words of the complaint. The damage comes from files in bad-inputs, from JSON written in the
 * test or from a shipped asset altered in memory. Fonts and sheets are served next to their intact
 * image, so the fallback can only come from the damaged JSON. The map reader reports through its
 * out parameter and the map's Problems, the other two through the log.
 */
using System.Text;
using Bitspire.Engine.Content;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.Tests.UI;

namespace Bitspire.Engine.Tests.Content;

/// <summary>Crafted damaged files: each reader says what is wrong and gives its fallback, never an exception.</summary>
public class CraftedFileTests
{
    private static byte[] Crafted(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "bad-inputs", name));

    private static byte[] Shipped(string path) => ShippedAssets.Files.Read(path)!;

    [Fact]
    public void A_map_with_a_byte_that_is_not_utf8_is_refused_saying_where()
    {
        var map = TiledMapReader.Read(Crafted("tower-bad-utf8.tmj"), out var problem);

        Assert.Null(map);
        Assert.Contains("byte 483 is not valid UTF-8", problem);
    }

    [Fact]
    public void A_tileset_that_is_not_an_object_is_left_out_and_the_rest_is_read()
    {
        var map = TiledMapReader.Read(Crafted("tower-tileset-number.tmj"), out var problem);

        // A fault in one tileset does not refuse the map: problem stays null and the complaint
        // goes to map.Problems instead.
        Assert.Null(problem);
        Assert.NotNull(map!.Layer("Solid"));
        var tileset = Assert.Single(map.Tilesets);
        Assert.Equal("solid.tsj", tileset.Source);
        Assert.Contains("tileset 2 is not a JSON object; left out", Assert.Single(map.Problems));
    }

    // Text the parser accepts but cannot turn into a string: a lone surrogate written as an escape.
    [Theory]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"layers":[{"type":"objectgroup","name":"\uD800"}]}""")]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"tilesets":[{"source":"\uDC00.tsj"}]}""")]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"properties":[{"name":"a","value":"\uD800"}]}""")]
    public void Undecodable_escapes_in_a_map_are_refused(string json)
    {
        // The escapes are plain ASCII, so a check for valid UTF-8 bytes lets them through; the
        // failure comes when the layer name, tileset source or property value is read as a string.
        var map = TiledMapReader.Read(Encoding.UTF8.GetBytes(json), out var problem);

        Assert.Null(map);
        Assert.NotNull(problem);
    }

    [Fact]
    public void A_font_with_a_byte_that_is_not_utf8_gives_the_built_in_font_and_a_warning()
    {
        var files = new MemoryAssetFiles().Add("fonts/pixel.json", Crafted("pixel-bad-utf8.json")).Add("fonts/pixel.png", Shipped("fonts/pixel.png"));
        var lines = new RecordingLogSink();

        var font = PixelFont.Load(files, "fonts/pixel.json", new Log(lines));

        Assert.Same(PixelFont.BuiltIn, font);
        // Exactly one line, so the fallback is reported once and nothing else is logged.
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("byte 14 is not valid UTF-8", line.Message);
        Assert.Contains("built-in font", line.Message);
    }

    [Theory]
    [InlineData("sprites/robot.json", "sprites/robot.png")]
    [InlineData("tiles/tower.json", "tiles/tower.png")]
    public void A_sprite_sheet_with_a_byte_that_is_not_utf8_shows_placeholders(string sheet, string image)
    {
        // The same damage as the crafted font: a stray byte at the start of the image's name.
        var text = Encoding.UTF8.GetString(Shipped(sheet));
        // Finds the "image" key, then the first quote after its colon, and steps past it: in
        // "image": "robot.png" the index ends on the r. A sheet without that key would give -1 and
        // make the next search throw.
        var at = text.IndexOf("\"image\"", StringComparison.Ordinal);
        at = text.IndexOf('"', text.IndexOf(':', at)) + 1;
        // The byte 0xFF never occurs in UTF-8. It is joined in between two encoded halves because
        // a string could not carry it through the encoder.
        var damaged = Encoding.UTF8.GetBytes(text[..at]).Concat(new byte[] { 0xFF }).Concat(Encoding.UTF8.GetBytes(text[at..])).ToArray();
        var files = new MemoryAssetFiles().Add(sheet, damaged).Add(image, Shipped(image));
        var lines = new RecordingLogSink();

        var loaded = SpriteSheet.Load(files, sheet, new Log(lines));

        Assert.Empty(loaded.SpriteNames);
        // Both phrases must stand in the same line, so the message gives the cause together with
        // what is shown instead.
        Assert.Contains(lines.Lines, l => l.Message.Contains("is not valid UTF-8") && l.Message.Contains("placeholders"));
    }
}
