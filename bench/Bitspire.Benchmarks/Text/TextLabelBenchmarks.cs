/*
 * Times three levels of work on one label: drawing alone, layout plus drawing, and parsing plus
 * both. The label sits on a lone scene object with no engine or loaded scene, and the benchmarks
 * call Draw on it directly. Each benchmark forces its level by what it changes before Draw:
 * nothing, the box width or the text.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Benchmarks.Text;

/// <summary>
/// A 200-character rich label as a dialogue box or HUD would show it every frame: drawn from its cached
/// layout, laid out again (its box changing width), and parsed again (its text changing).
/// </summary>
[MemoryDiagnoser]
public class TextLabelBenchmarks
{
    /// <summary>
    /// The two texts have the same markup and length and differ only in digits, so parsing either
    /// costs about the same while the label still sees a new value.
    /// </summary>
    private const string RichA =
        "<b>Level 3</b>: pull back to <color=yellow>aim</color>, release to <u>launch</u>. Grab <sprite name=\"coin\"> coins " +
        "on the way up; <color=#5ad4e8>slam</color> with S, wall-jump off the sides and don’t fall… Best: 01:23.45";
    private const string RichB =
        "<b>Level 4</b>: pull back to <color=yellow>aim</color>, release to <u>launch</u>. Grab <sprite name=\"coin\"> coins " +
        "on the way up; <color=#5ad4e8>slam</color> with S, wall-jump off the sides and don’t fall… Best: 01:54.21";

    private readonly CountingQueue _queue = new();
    private TextLabel _label = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var label = new SceneObject("dialogue").AddComponent<TextLabel>();
        label.Font = PixelFont.LoadWithBold(FindAssets(), "fonts/pixel.json", "fonts/pixel_bold.json");
        label.Sprites = new OneSprite();
        label.Space = DrawSpace.Screen;
        label.Transform.Position = new Vector3(240, 200, 0);
        label.Horizontal = HorizontalAlign.Center;
        label.Box = new Vector2(200, 60);
        label.Overflow = TextOverflow.Truncate;
        label.Outline = Color.Black;
        label.Text = RichA;
        _label = label;

        // The first layouts at each width and text grow the buffers; after that a frame allocates nothing.
        for (int i = 0; i < 4; i++) ParseLayOutAndDraw();
    }

    [Benchmark(Baseline = true)]
    public int DrawLaidOut()
    {
        // Nothing on the label changes between calls, so the cached layout is used; the other two
        // results are reported relative to this one.
        _label.Draw(_queue);
        return _queue.Count;
    }

    [Benchmark]
    public int LayOutAndDraw()
    {
        // The width must differ from the previous call's, or the cached layout would serve. Setup
        // leaves _frame at 4 and the width at 200, so the first call here makes it 5 and picks
        // 190, the next 6 and 200.
        _label.Box = new Vector2((++_frame & 1) == 0 ? 200 : 190, 60);
        _label.Draw(_queue);
        return _queue.Count;
    }

    [Benchmark]
    public int ParseLayOutAndDraw()
    {
        // The same alternation with the text: odd counts pick RichB and even ones RichA.
        _label.Text = (++_frame & 1) == 0 ? RichA : RichB;
        _label.Draw(_queue);
        return _queue.Count;
    }

    private static IAssetFiles FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bitspire.sln"))) return new DirectoryAssetFiles(Path.Combine(dir.FullName, "assets"));
        return new MemoryAssetFiles(); // the built-in font then stands in
    }

    private sealed class CountingQueue : IDrawQueue
    {
        /// <summary>
        /// A running total over all draws, not a count per call. The draws themselves are not
        /// stored, so the queue adds almost nothing to the label's own cost.
        /// </summary>
        public int Count;

        public void Add(in SpriteDraw draw) => Count++;
    }

    private sealed class OneSprite : ISpriteLookup
    {
        private readonly Sprite _coin = new("coin", Texture.White, new PixelRect(0, 0, 1, 1), new Vector2(0.5f));

        public Sprite? Find(string name) => name == "coin" ? _coin : null;
    }
}
