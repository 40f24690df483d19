/*
 * Checks that TiledMapReader.Read turns Tiled JSON into layers, objects and typed properties, and
 * that bad input gives a null map and a message in the out parameter. One test reads a full sample
 * map, another runs the same tiny layer through each base64 form, and the rest feed broken
 * documents. Compress builds the packed payloads.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Rendering;
using Xunit;

namespace Bitspire.Engine.Tests.Content;

public class TiledMapReaderTests
{
    /// <summary>
    /// The sample puts the object layer inside a group, and names one object's kind with "type" and
    /// another's with "class", so both spellings and nested layers are exercised. The last tile
    /// number is 2147483649, which is 0x80000000 + 1: tile 1 with the top bit set.
    /// </summary>
    private const string Map = """
        {"orientation":"orthogonal","width":3,"height":2,"tilewidth":16,"tileheight":16,
         "properties":[{"name":"title","type":"string","value":"Boot Sector"}],
         "tilesets":[{"firstgid":1,"name":"tower","image":"tower.png","columns":8,"tilecount":64}],
         "layers":[
          {"type":"tilelayer","name":"Solid","width":3,"height":2,"data":[0,2,0, 1,1,2147483649]},
          {"type":"group","name":"Level 1","layers":[
            {"type":"objectgroup","name":"Areas","objects":[
              {"id":4,"name":"Start","type":"PlayerStart","x":24,"y":8,"point":true},
              {"id":5,"name":"Boot","class":"LevelArea","x":0,"y":0,"width":48,"height":32,
               "properties":[{"name":"level","type":"int","value":1},{"name":"tint","type":"color","value":"#ff102030"},
                             {"name":"loop","type":"bool","value":true},{"name":"speed","type":"float","value":2.5}]},
              {"id":6,"name":"Path","x":0,"y":0,"polyline":[{"x":0,"y":0},{"x":16,"y":-16}]}]}]}]}
        """;

    [Fact]
    public void Reads_layers_objects_and_properties()
    {
        var map = TiledMapReader.Read(Encoding.UTF8.GetBytes(Map), out var problem);

        Assert.Null(problem);
        Assert.NotNull(map);
        Assert.Equal("Boot Sector", map.Properties.GetString("title"));
        // Tiles are stored row by row from the top, three to a row, so TileAt(1, 0) is data[1] and
        // TileAt(2, 1) is data[5].
        var solid = map.Layer("Solid")!;
        Assert.Equal(2, solid.TileAt(1, 0));
        Assert.Equal(1, solid.TileAt(2, 1)); // the flip flag is masked off
        // Column 5 lies beyond the three columns; such a lookup gives 0, the same as an empty
        // cell, and does not throw.
        Assert.Equal(0, solid.TileAt(5, 0));

        // The layer is looked up by its own name although it sits inside the group "Level 1".
        var objects = map.Layer("Areas")!.Objects;
        Assert.Equal(TiledShape.Point, objects[0].Shape);
        Assert.Equal("PlayerStart", objects[0].Type);
        // World units are tiles with y pointing up, while the map's pixels run down from the top.
        // So x = 24 / 16 = 1.5 and y = 2 - 8 / 16 = 1.5.
        Assert.Equal(new Vector2(1.5f, 1.5f), map.ToWorld(new Vector2(objects[0].X, objects[0].Y)));
        var area = objects[1];
        Assert.Equal("LevelArea", area.Type);
        Assert.Equal(1, area.Properties.GetInt("level"));
        Assert.Equal(2.5f, area.Properties.GetFloat("speed"));
        Assert.True(area.Properties.GetBool("loop"));
        // The colour text puts alpha first: ff is alpha, then 10, 20 and 30 are red, green and
        // blue.
        Assert.Equal(new Bitspire.Engine.Rendering.Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f, 1f), area.Properties.GetColor("tint", default));
        Assert.Equal(7, area.Properties.GetInt("missing", 7));
        Assert.Equal(TiledShape.Polyline, objects[2].Shape);
        // Points keep the file's pixels and sign; ToWorld has not been applied to them.
        Assert.Equal(new Vector2(16, -16), objects[2].Points[1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("gzip")]
    [InlineData("zlib")]
    public void Reads_base64_tile_data(string compression)
    {
        // Six tiles of four bytes each. Writing 7 at byte 4 sets the second tile, which is
        // TileAt(1, 0), and leaves the others empty.
        var raw = new byte[6 * 4];
        BitConverter.GetBytes(7u).CopyTo(raw, 4);
        var payload = compression switch
        {
            "gzip" => Compress(raw, s => new GZipStream(s, CompressionLevel.Fastest)),
            "zlib" => Compress(raw, s => new ZLibStream(s, CompressionLevel.Fastest)),
            _ => raw,
        };
        var json = $$"""{"orientation":"orthogonal","width":3,"height":2,"tilewidth":16,"tileheight":16,"layers":[{"type":"tilelayer","name":"L","width":3,"height":2,"encoding":"base64","compression":"{{compression}}","data":"{{Convert.ToBase64String(payload)}}"}]}""";

        var map = TiledMapReader.Read(Encoding.UTF8.GetBytes(json), out var problem);

        Assert.Null(problem);
        Assert.Equal(7, map!.Layer("L")!.TileAt(1, 0));
    }

    /// <summary>
    /// Each case pairs a broken document with a piece of the message it must cause. The oversized
    /// map has 10,000,000,000 cells, which in 32 bits would wrap to the harmless-looking
    /// 1,410,065,408, so the size check must not rely on an int product. The payload "AAAAAAAA" is
    /// valid base64 but not a zlib stream, so it gets past decoding and fails at unpacking.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("""{"orientation":"isometric","width":1,"height":1,"tilewidth":16,"tileheight":16}""", "orthogonal")]
    [InlineData("""{"width":0,"height":1,"tilewidth":16,"tileheight":16}""", "positive")]
    [InlineData("""{"width":100000,"height":100000,"tilewidth":16,"tileheight":16}""", "too large")]
    [InlineData("""{"width":2,"height":1,"tilewidth":16,"tileheight":16,"layers":[{"type":"tilelayer","name":"L","width":2,"height":1,"data":[1]}]}""", "holds 1 tiles, not 2")]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"layers":[{"type":"tilelayer","name":"L","width":1,"height":1,"data":["x"]}]}""", "non-number")]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"layers":[{"type":"tilelayer","name":"L","width":1,"height":1,"encoding":"base64","data":"%%%"}]}""", "broken base64")]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"layers":[{"type":"tilelayer","name":"L","width":1,"height":1,"encoding":"base64","compression":"zstd","data":"AAAA"}]}""", "zstd")]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"layers":[{"type":"tilelayer","name":"L","width":1,"height":1,"encoding":"base64","compression":"zlib","data":"AAAAAAAA"}]}""", "corrupt compressed")]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"layers":[{"type":"hexagons","name":"H"}]}""", "unknown type")]
    [InlineData("""{"width":1,"height":1,"tilewidth":16,"tileheight":16,"layers":{"a":1}}""", "not a list")]
    public void Bad_maps_give_a_message_instead_of_an_exception(string json, string expected)
    {
        var map = TiledMapReader.Read(Encoding.UTF8.GetBytes(json), out var problem);

        Assert.Null(map);
        Assert.Contains(expected, problem);
    }

    /// <summary>
    /// Nesting of 5000 levels must end in a message: a stack overflow in .NET cannot be caught and
    /// would end the whole test process.
    /// </summary>
    [Fact]
    public void Deeply_nested_json_is_refused_cleanly()
    {
        var json = new string('[', 5000) + new string(']', 5000);

        Assert.Null(TiledMapReader.Read(Encoding.UTF8.GetBytes(json), out var problem));
        Assert.NotNull(problem);
    }

    private static byte[] Compress(byte[] raw, Func<Stream, Stream> wrap)
    {
        var output = new MemoryStream();
        // The compressor writes its last block when disposed, so the stream is closed before the
        // bytes are taken. ToArray still works on a MemoryStream that has been closed along with
        // it.
        using (var s = wrap(output)) s.Write(raw);
        return output.ToArray();
    }
}
