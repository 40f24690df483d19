/*
 * Times the drawing of one unchanging scene through either the SDL renderer or an in-memory queue,
 * chosen by the Path parameter. Setup creates the SDL objects only for "Sdl", then loads the scene
 * and draws three frames. Frame picks its route by whether _renderer exists, and runs the same
 * DrawPass over the same scene in both cases. It does not run the engine loop, so no behaviour or
 * physics time is included.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Platform.Sdl;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using SDL;

namespace Bitspire.Benchmarks.Rendering;

/// <summary>
/// A whole frame's drawing at the internal resolution: 5,000 sprites and ten rich labels of 200
/// characters each, submitted, sorted, batched and rendered. "Sdl" goes through the real renderer on a
/// 480x270 offscreen window with the software renderer and presents; "Headless" is the draw pass into the
/// headless queue. One operation is one frame, so frames per second is 1 / Mean.
/// </summary>
[MemoryDiagnoser]
public class FrameDrawBenchmarks
{
    private const int SpriteCount = 5000;
    private const int LabelCount = 10;

    private readonly DrawPass _pass = new();
    private readonly HeadlessDrawQueue _headless = new();
    private readonly Screen _screen = new();
    /// <summary>
    /// These three stay null for "Headless"; Frame and Cleanup rely on that instead of reading Path
    /// again.
    /// </summary>
    private SdlPlatform? _platform;
    private SdlWindow? _window;
    private SdlRenderer? _renderer;
    private Scene _scene = null!;

    /// <summary>
    /// BenchmarkDotNet sets this before Setup and measures each value separately. The name hides
    /// System.IO.Path inside this class, so file code here must spell out the full name.
    /// </summary>
    [Params("Sdl", "Headless")]
    public string Path = "Sdl";

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        if (Path == "Sdl")
        {
            // Both hints must come before the objects below: SDL reads the video driver hint when
            // video starts and the render driver hint when a renderer is created.
            SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen");
            SDL3.SDL_SetHint(SDL3.SDL_HINT_RENDER_DRIVER, "software");
            _platform = new SdlPlatform();
            _window = new SdlWindow(log, Screen.InternalWidth, Screen.InternalHeight, hidden: true);
            _renderer = new SdlRenderer(_window, log, vsync: false);
            var (w, h) = _renderer.OutputSize;
            _screen.SetWindowSize(w, h);
        }

        var engine = new EngineContext(log);
        var font = PixelFont.LoadWithBold(FindAssets(), "fonts/pixel.json", "fonts/pixel_bold.json", log);
        var coin = new Sprite("coin", Checker(16, 16), new PixelRect(0, 0, 16, 16), new Vector2(0.5f));
        var sheet = Checker(64, 64);
        var sprites = new Sprite[4];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite($"s{i}", sheet, new PixelRect(i * 16, 0, 16, 16), new Vector2(0.5f));
        engine.Scenes.Register(0, "bench", scene =>
        {
            // The fixed seed gives each run the same positions, layers and orders, so results can
            // be compared.
            var random = new RandomSource(11);
            scene.CreateObject("cam").AddComponent<Camera>();
            for (var i = 0; i < SpriteCount; i++)
            {
                var obj = scene.CreateObject("sprite");
                obj.Transform.Position = new Vector3(random.Range(-15f, 15f), random.Range(-8.4f, 8.4f), 0);
                // Every fifth sprite is rotated, 1,000 of the 5,000, and every third is
                // translucent, so the frame mixes both kinds with plain sprites.
                obj.Transform.Rotation = i % 5 == 0 ? random.Range(0f, 360f) : 0f;
                var sr = obj.AddComponent<SpriteRenderer>();
                sr.Sprite = sprites[i % sprites.Length];
                sr.SortingLayer = random.Range(0, 4);
                sr.Order = random.Range(-10, 10);
                sr.Color = new Color(1f, 1f, 1f, i % 3 == 0 ? 0.6f : 1f);
            }
            for (var i = 0; i < LabelCount; i++)
            {
                var label = scene.CreateObject("label").AddComponent<TextLabel>();
                label.Font = font;
                label.Sprites = new OneSprite(coin);
                label.Space = DrawSpace.Screen;
                // Labels are stacked 26 apart, the height of their box, so rows do not overlap.
                // With a height of 270, label 0 is at y = 266 and label 9 at y = 32.
                label.Transform.Position = new Vector3(4, Screen.InternalHeight - 4 - i * 26, 0);
                label.Box = new Vector2(472, 26);
                label.Text = Line(i);
            }
        });
        engine.Scenes.LoadScene(0);
        engine.Loop.RunFrame(0, present: false);
        _scene = engine.Scene!;
        for (var i = 0; i < 3; i++) Frame(); // textures uploaded, buffers at full size
    }

    [Benchmark]
    public int Frame()
    {
        if (_renderer is { } renderer)
        {
            var view = _pass.Run(_scene, renderer);
            // Read after submission and before the frame is drawn, so the result is the number of
            // draws waiting for this frame.
            var draws = renderer.PendingDraws;
            renderer.DrawFrame(view, _screen);
            renderer.Present();
            return draws;
        }
        // The queue is reused between frames, so it is emptied first and the returned count covers
        // this frame alone.
        _headless.Clear();
        _headless.View = _pass.Run(_scene, _headless);
        return _headless.Draws.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Released in the reverse of the order Setup created them, since the renderer was made
        // from the window.
        _renderer?.Dispose();
        _window?.Dispose();
        _platform?.Dispose();
    }

    // 200 characters (the inline sprite counts as one) with every kind of rich run in it.
    private static string Line(int i)
    {
        var text = $"<b>Floor {i + 1:00}</b> pull back to <color=yellow>aim</color>, release to <u>launch</u>, grab <sprite name=\"coin\"> " +
            "and <color=#5ad4e8>slam</color> down; wall-jump off the sides, climb on and don't fall. Best 01:23.45 so far, keep going! " +
            "The tower is tall and the wind is strong up here";
        return text;
    }

    private static Texture Checker(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Four bytes per pixel, row by row: in a 16 wide texture, x = 5, y = 2 starts at
                // byte (2 * 16 + 5) * 4 = 148. That pixel is in cell column 1, row 0, an odd sum,
                // so its first byte is 40.
                var i = (y * width + x) * 4;
                var on = ((x / 4) + (y / 4)) % 2 == 0;
                pixels[i] = on ? (byte)230 : (byte)40;
                // Fits a byte up to a width of 64, where the last column gives 63 * 4 = 252; a
                // wider texture would wrap round. The same holds for the height below.
                pixels[i + 1] = (byte)(x * 4);
                pixels[i + 2] = (byte)(y * 4);
                pixels[i + 3] = 255;
            }
        return new Texture("checker", width, height, pixels);
    }

    private static IAssetFiles FindAssets()
    {
        // Climbs from the build output folder to the one holding the solution file; if none is
        // found, an empty in-memory set is returned.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Bitspire.sln"))) return new DirectoryAssetFiles(System.IO.Path.Combine(dir.FullName, "assets"));
        return new MemoryAssetFiles();
    }

    private sealed class OneSprite(Sprite coin) : ISpriteLookup
    {
        public Sprite? Find(string name) => name == "coin" ? coin : null;
    }
}
