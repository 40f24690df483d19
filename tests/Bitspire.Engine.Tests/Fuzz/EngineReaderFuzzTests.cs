using System.Text;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Content;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.Tests.UI;
using Bitspire.Engine.UI;
using Bitspire.Fuzzing;
using Xunit.Abstractions;

namespace Bitspire.Engine.Tests.Fuzz;

/// <summary>
/// Damaged copies of the shipped files, fed to each reader the engine has: none may throw, hang or take
/// absurd memory. BITSPIRE_FUZZ_CASES (and the other variables of <see cref="FuzzSettings"/>) make it a
/// long run.
/// </summary>
[Trait("Category", "Fuzz")]
public class EngineReaderFuzzTests(ITestOutputHelper output)
{
    private const int SuiteCases = 2000;

    private sealed record Reader(FileKind Kind, IReadOnlyList<byte[]> Files, Action<byte[]> Read);

    // A log with no sink: a long run would otherwise keep millions of lines.
    private static Log Quiet => new();

    private static byte[] Shipped(string path) => ShippedAssets.Files.Read(path) ?? throw new InvalidOperationException($"'{path}' is not shipped");

    private static Reader For(string name) => name switch
    {
        "map" => new(FileKind.Json, [Shipped("maps/tower.tmj")], bytes => TiledMapReader.Read(bytes, out _)),
        "sprite sheets" => SpriteSheets(),
        "UI sheet" => UiSheet(),
        "fonts" => Fonts(),
        "input configuration" => InputConfiguration(),
        "settings" => Settings(),
        "WAV" => new(FileKind.Binary, [Shipped("audio/sfx/typing.wav"), Shipped("audio/sfx/uiMove.wav"), Shipped("audio/sfx/jump.wav")], Audio),
        "Ogg" => new(FileKind.Binary, [AudioFixture("tone.ogg"), AudioFixture("sweep.ogg"), Shipped("audio/music/menu.ogg")], Audio),
        "pictures" => new(FileKind.Binary, [Shipped("sprites/aim.png"), Shipped("maps/solid.png"), Shipped("fonts/pixel.png")],
            bytes => TextureLoader.FromImageBytes("picture", bytes, out _)),
        "video" => new(FileKind.Binary, [Shipped("video/intro.avi")], Video),
        _ => throw new ArgumentException(name),
    };

    // A video is read and checked, then its first and last frames are decoded as the player would.
    private static void Video(byte[] bytes)
    {
        if (Engine.Video.AviFile.Parse(bytes, out _) is not { } video) return;
        var decoder = new Engine.Video.PngFrameDecoder();
        var rgba = new byte[video.Width * video.Height * 4];
        foreach (var index in (int[])[0, video.FrameCount - 1])
        {
            var (offset, length) = video.Frame(index);
            decoder.Decode(bytes, offset, length, video.Width, video.Height, rgba);
        }
    }

    [Theory]
    [InlineData("map")]
    [InlineData("sprite sheets")]
    [InlineData("UI sheet")]
    [InlineData("fonts")]
    [InlineData("input configuration")]
    [InlineData("settings")]
    [InlineData("WAV")]
    [InlineData("Ogg")]
    [InlineData("pictures")]
    [InlineData("video")]
    public void Damaged_files_never_break_the_reader(string name)
    {
        var reader = For(name);

        var report = FuzzRun.Run(name, reader.Files, reader.Kind, reader.Read, FuzzSettings.FromEnvironment(SuiteCases));

        output.WriteLine(report.ToString());
        Assert.True(report.Clean, report.ToString());
    }

    private static byte[] AudioFixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name));

    /// <summary>Loads a clip and, when it streams, plays into it a little and seeks as a loop does.</summary>
    private static void Audio(byte[] bytes)
    {
        var clip = AudioClipLoader.Load(new MemoryAssetFiles().Add("audio/clip", bytes), "audio/clip", Quiet);
        if (clip.Stream is not { } stream) return;
        // The audio device catches what a stream throws while playing; a stream that hangs it is the fault.
        try
        {
            using var reader = stream.Open();
            var buffer = new float[4096 * clip.Channels];
            reader.Read(buffer);
            reader.Seek(Math.Min(clip.FrameCount / 2, clip.SampleRate));
            reader.Read(buffer);
            reader.Seek(0);
            reader.Read(buffer);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    /// <summary>Every sheet is read from one place, beside all the sheets' images, so each finds its own.</summary>
    private static Reader SpriteSheets()
    {
        var images = new MemoryAssetFiles();
        foreach (var image in new[] { "sprites/robot.png", "sprites/robot_pink.png", "sprites/aim.png", "sprites/fx.png", "tiles/tower.png" })
            images.Add("sheets/" + Path.GetFileName(image), Shipped(image));
        byte[][] sheets = [Shipped("sprites/robot.json"), Shipped("sprites/aim.json"), Shipped("sprites/fx.json"), Shipped("tiles/tower.json")];
        return new(FileKind.Json, sheets, bytes => SpriteSheet.Load(new Overlay(images, "sheets/sheet.json", bytes), "sheets/sheet.json", Quiet));
    }

    private static Reader UiSheet()
    {
        var image = new MemoryAssetFiles().Add("ui/ui.png", Shipped("ui/ui.png"));
        return new(FileKind.Json, [Shipped(UiSkinSprites.SheetPath)], bytes => UiSkinLoader.Load(new Overlay(image, UiSkinSprites.SheetPath, bytes), Quiet));
    }

    private static Reader Fonts()
    {
        var images = new MemoryAssetFiles().Add("fonts/pixel.png", Shipped("fonts/pixel.png")).Add("fonts/pixel_bold.png", Shipped("fonts/pixel_bold.png"));
        return new(FileKind.Json, [Shipped("fonts/pixel.json"), Shipped("fonts/pixel_bold.json")],
            bytes => PixelFont.LoadWithBold(new Overlay(images, "fonts/face.json", bytes), "fonts/face.json", "fonts/pixel_bold.json", Quiet));
    }

    private static Reader InputConfiguration()
    {
        const string path = "input/bitspire.inputactions.json";
        var shipped = Shipped(path);
        var fallback = Encoding.UTF8.GetString(shipped);
        return new(FileKind.Json, [shipped], bytes => InputActionConfig.Load(new MemoryAssetFiles().Add(path, bytes), path, fallback, Quiet));
    }

    /// <summary>A settings file as the game writes it, with every option set.</summary>
    private static Reader Settings()
    {
        var storage = new MemoryFileStorage();
        var store = new FileSettingsStore(storage, Quiet);
        store.SetInt("Vibrations", 1);
        store.SetInt("Cursor", 2);
        store.SetFloat("GamepadSensitivity", 0.65f);
        store.SetFloat("FXVolume", -2.4988f);
        store.SetFloat("MusicVolume", -80f);
        store.SetFloat("CamMove", 1.25f);
        store.SetFloat("CamMoveTouch", 0.1f);
        store.Flush();
        var file = storage.ReadAllBytes(FileSettingsStore.DefaultFileName)!;
        return new(FileKind.Json, [file], bytes =>
        {
            var damaged = new MemoryFileStorage();
            damaged.SetFile(FileSettingsStore.DefaultFileName, bytes);
            var settings = new FileSettingsStore(damaged, Quiet, clock: TimeProvider.System);
            // What was read must go back out again.
            settings.SetInt("Vibrations", settings.GetInt("Vibrations", 1) ^ 1);
            settings.Flush();
        });
    }

    /// <summary>Fixed files with one path answered by the damaged bytes.</summary>
    private sealed class Overlay(IAssetFiles under, string path, byte[] bytes) : IAssetFiles
    {
        public byte[]? Read(string relativePath) => relativePath == path ? bytes : under.Read(relativePath);

        public bool Exists(string relativePath) => relativePath == path || under.Exists(relativePath);
    }
}
