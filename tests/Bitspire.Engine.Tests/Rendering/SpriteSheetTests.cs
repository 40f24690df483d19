/*
 * Covers how sprite sheets load from a JSON file and a PNG held in memory: what a valid sheet
 * yields, and what stands in for the parts of a broken one. AssetsWith puts the two files into a
 * MemoryAssetFiles and hands back the Assets built on it with the log sink, so a test can check
 * both the returned art and the warnings. Loading problems are expected as log lines plus
 * placeholder art, not as exceptions.
 */
using System.Text;
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering;
using StbImageWriteSharp;

namespace Bitspire.Engine.Tests.Rendering;

public class SpriteSheetTests
{
    /// <summary>
    /// Two 2x2 sprites side by side fill a 4x2 image: "a" takes columns 0 and 1, "b" columns 2 and
    /// 3. Tests that want the sheet to load therefore pair it with Png(4, 2).
    /// </summary>
    private const string GoodSheet = """
        {"image":"tiny.png","pixelsPerUnit":8,
         "sprites":[{"name":"a","x":0,"y":0,"w":2,"h":2,"pivotX":0.5,"pivotY":0},
                    {"name":"b","x":2,"y":0,"w":2,"h":2,"pivotX":0,"pivotY":0,"border":[1,0,1,0]}],
         "animations":[{"name":"blink","frames":["a","b"],"fps":4,"loop":true}]}
        """;

    /// <summary>
    /// The pixel buffer stays all zero, so the picture's first byte is 0. That sets it apart from
    /// the placeholder, whose first byte is 255.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(new byte[width * height * 4], width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// A null argument leaves that file out, which is how a test stages a missing sheet or a
    /// missing image.
    /// </summary>
    private static (Assets Assets, RecordingLogSink Log) AssetsWith(string? json, byte[]? image)
    {
        var files = new MemoryAssetFiles();
        if (json is not null) files.Add("sprites/tiny.json", Encoding.UTF8.GetBytes(json));
        if (image is not null) files.Add("sprites/tiny.png", image);
        var sink = new RecordingLogSink();
        return (new Assets(files, new Log(sink)), sink);
    }

    [Fact]
    public void A_good_sheet_gives_sprites_and_animations()
    {
        var (assets, log) = AssetsWith(GoodSheet, Png(4, 2));

        var sheet = assets.Sheet("tiny")!;
        var b = sheet["b"]!;
        Assert.Equal(new PixelRect(2, 0, 2, 2), b.Rect);
        Assert.Equal(8f, b.PixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector4(1, 0, 1, 0), b.Border);
        // World size is the pixel size over pixels per unit: 2 / 8 = 0.25 on both axes.
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.25f), b.WorldSize);
        var blink = sheet.Clip("blink")!;
        Assert.Equal(["a", "b"], blink.Frames.Select(f => f.Name));
        Assert.Equal((4f, true), (blink.Fps, blink.Loop));
        // Asking again must give the same instances, whichever lookup is used, so callers can
        // compare sprites by reference.
        Assert.Same(sheet, assets.Sheet("tiny"));
        Assert.Same(b, assets.Sprite("tiny", "b"));
        Assert.Same(b, assets.Find("tiny/b"));   // inline text sprites: by sheet and name,
        Assert.Same(b, assets.Find("b"));        // or by name in any loaded sheet
        Assert.Null(assets.Find("nothing"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(null, "png", "is missing")]                        // no sheet file
    [InlineData("{ not json", "png", "not valid JSON")]
    [InlineData("[1, 2]", "png", "not a JSON object")]
    [InlineData(GoodSheet, "none", "image 'sprites/tiny.png' is missing")]
    [InlineData(GoodSheet, "corrupt", "image 'sprites/tiny.png' cannot be decoded")]
    [InlineData(GoodSheet, "truncated", "image 'sprites/tiny.png' cannot be decoded")]
    public void A_broken_sheet_warns_and_shows_placeholders(string? json, string image, string warning)
    {
        // The truncated case keeps 20 bytes: the 8-byte signature, the header chunk's length and
        // type, and the width. The file begins like a PNG but ends inside its header. Any other
        // word, such as "none", gives null and so no image file.
        byte[]? bytes = image switch
        {
            "png" => Png(4, 2),
            "corrupt" => Encoding.UTF8.GetBytes("not a png"),
            "truncated" => Png(4, 2)[..20],
            _ => null,
        };
        var (assets, log) = AssetsWith(json, bytes);

        // The sprite is used without a null check: even when the sheet could not be read at all,
        // the lookup has to return something drawable.
        var sprite = assets.Sprite("tiny", "a");

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warning));
        Assert.Equal(255, sprite.Texture.Pixels[0]); // magenta checker
        Assert.Equal(0, sprite.Texture.Pixels[1]);
    }

    [Fact]
    public void A_missing_image_keeps_each_sprite_size_on_a_checker()
    {
        var (assets, _) = AssetsWith(GoodSheet, Encoding.UTF8.GetBytes("not a png"));
        var b = assets.Sheet("tiny")!["b"]!;
        Assert.Equal(new PixelRect(2, 0, 2, 2), b.Rect);
        Assert.True(b.Texture.Width >= 4);
    }

    [Fact]
    public void Bad_entries_are_skipped_one_by_one_and_missing_names_warn_once()
    {
        const string json = """
            {"image":"tiny.png",
             "sprites":[{"name":"ok","x":0,"y":0,"w":2,"h":2},
                        {"name":"nosize","x":0,"y":0},
                        {"name":"outside","x":50,"y":50,"w":2,"h":2}],
             "animations":[{"name":"walk","frames":["ok","ghost"],"fps":0}]}
            """;
        var (assets, log) = AssetsWith(json, Png(4, 2));

        var sheet = assets.Sheet("tiny")!;
        Assert.Equal(["ok"], sheet.SpriteNames);
        Assert.Equal(16f, sheet["ok"]!.PixelsPerUnit); // default when the sheet gives none
        var walk = sheet.Clip("walk")!;
        // The unknown frame "ghost" is dropped and the clip lives on with "ok" alone; the frame
        // rate of 0 is replaced by 10.
        Assert.Single(walk.Frames);
        Assert.Equal(10f, walk.Fps);
        Assert.Equal(4, log.Lines.Count); // nosize, outside, ghost frame, fps

        // The first request for an unknown name adds the fifth log line and the repeat adds none,
        // so code asking every frame does not flood the log.
        assets.Sprite("tiny", "nope");
        assets.Sprite("tiny", "nope");
        Assert.Equal(5, log.Lines.Count);
        Assert.Same(PlaceholderArt.Sprite, Assert.Single(assets.Animation("tiny", "nope").Frames));
    }
}
