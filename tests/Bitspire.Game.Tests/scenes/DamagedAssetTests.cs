using System.Text;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Tests.Presentation;

namespace Bitspire.Game.Tests.Scenes;

/// <summary>
/// A damaged shipped file never leaves the player without a game: the scene is built, the robot is in
/// it and play goes on, and the log says which file is wrong and what stands in for it.
/// </summary>
public class DamagedAssetTests
{
    public static TheoryData<string, string, string> DamagedFiles() => new()
    {
        { "maps/tower.tmj", "crafted:tower-bad-utf8.tmj", "byte 483 is not valid UTF-8 text; the game continues on a bare floor" },
        { "maps/tower.tmj", "crafted:tower-tileset-number.tmj", "tileset 2 is not a JSON object; left out" },
        { "maps/tower.tmj", "crafted:tower-huge-checkpoint-index.tmj", "needs an 'index' from 0 to 10; left out" },
        { "fonts/pixel.json", "crafted:pixel-bad-utf8.json", "using the built-in font instead" },
        { "sprites/robot.json", "stray byte", "its sprites show as placeholders" },
        { "tiles/tower.json", "stray byte", "its sprites show as placeholders" },
        { "ui/ui.json", "stray byte", "the UI uses its plain built-in look" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void The_game_scene_is_built_around_a_damaged_file(string path, string damage, string message)
    {
        var shipped = GameTestHost.ShippedAssets;
        var damaged = damage.StartsWith("crafted:", StringComparison.Ordinal)
            ? File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "bad-inputs", damage["crafted:".Length..]))
            : WithStrayByteInImageName(shipped.Read(path)!);
        using var game = new GameTestHost(assets: new PatchedAssetFiles(shipped, new Dictionary<string, byte[]?> { [path] = damaged }));

        game.StartPlaying();

        Assert.Contains(game.LogLines.Lines, l => l.Message.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Message.Contains("failed while being set up", StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == LogLevel.Error && !l.Message.Contains(message, StringComparison.Ordinal));
        Assert.True(game.Player.playReady);
        Assert.True(game.Player.launchReady, "the robot found nothing to rest on");
        Assert.NotNull(game.Robot.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>A byte that is not UTF-8 at the start of the file's "image" name, as a bad copy or edit leaves it.</summary>
    private static byte[] WithStrayByteInImageName(byte[] json)
    {
        var text = Encoding.UTF8.GetString(json);
        var at = text.IndexOf("\"image\"", StringComparison.Ordinal);
        at = text.IndexOf('"', text.IndexOf(':', at)) + 1;
        return [.. Encoding.UTF8.GetBytes(text[..at]), 0xFF, .. Encoding.UTF8.GetBytes(text[at..])];
    }
}
