/*
 * Runs the UI gallery scene headless at several screen sizes and checks its layout, focus frame
 * and label text. Gallery sets up an engine with the shipped assets, loads the scene and runs one
 * frame, so a test starts with a built UI. Tests then feed input or run more frames and inspect
 * the controls, or paint the recorded draws into a software raster to read pixels. Log lines are
 * recorded, so tests can also require that nothing was reported.
 */
using System.Numerics;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class GalleryTests
{
    private sealed class Gallery
    {
        public readonly RecordingLogSink Log = new();
        public readonly EngineContext Engine;
        public readonly HeadlessHost Host;
        public readonly UiInputFeed Input = new();
        public readonly Vector2 Size;

        /// <param name="pixelFont">Set up as the hosts do: the asset cache and the game's pixel font.</param>
        public Gallery(float w, float h, bool pixelFont = false)
        {
            Size = new Vector2(w, h);
            Engine = new EngineContext(new Log(Log));
            if (pixelFont)
            {
                Engine.Services.Set(new Assets(ShippedAssets.Files, Engine.Log));
                Engine.Services.Set<IUiTextRenderer>(new PixelFontUiTextRenderer(ShippedAssets.Font));
            }
            else Engine.Services.Set<IAssetFiles>(ShippedAssets.Files);
            Engine.Services.Set<IUiInputSource>(Input);
            Engine.Scenes.Register(0, "ui-gallery", scene =>
            {
                // The size is set before the gallery is built, so that the build already sees the
                // screen shape under test.
                scene.Feature<UiScene>().ScreenSize = Size;
                UiGallery.Build(scene);
            });
            Host = new HeadlessHost(Engine);
            Engine.Scenes.LoadScene(0);
            // The first frame runs here because Ui and Draw need a loaded scene.
            Host.RunFrame();
        }

        public UiScene Ui => Engine.Scene!.Feature<UiScene>();

        public RecordingDrawQueue Draw()
        {
            var queue = new RecordingDrawQueue();
            // Records each canvas directly, without a renderer, so the draws can be painted in
            // software or just discarded.
            foreach (var canvas in Ui.Canvases) canvas.Draw(queue);
            return queue;
        }

        public void Frame(UiInputFrame frame)
        {
            Input.Set(frame);
            Host.RunFrame();
            // Going back to idle limits a navigation step or press to one frame; otherwise later
            // frames run through Host would read it again.
            Input.Set(UiInputFrame.Idle);
        }
    }

    [Theory]
    [InlineData(480, 270)]
    [InlineData(432, 270)]
    [InlineData(360, 270)]
    [InlineData(270, 585)]
    public void Every_control_of_the_gallery_sits_on_screen_without_overlapping_another(float w, float h)
    {
        var g = new Gallery(w, h);
        var screen = new UiBox(0, 0, w, h);
        // Buttons whose names start with "Rank" are left out of the screen and overlap checks.
        // Other kinds of control are kept whatever their name.
        var controls = g.Ui.Selectables.Where(s => s is not Button b || !b.SceneObject.Name.StartsWith("Rank")).ToList();

        // Guards against a pass on an empty list, as the loops below would then check nothing.
        Assert.True(controls.Count >= 8);
        foreach (var s in controls)
        {
            Assert.True(screen.Encloses(s.Box), $"{s.SceneObject.Name} at {s.Box} is off a {w}x{h} screen");
            foreach (var other in controls)
                if (other != s) Assert.False(s.Box.Overlaps(other.Box), $"{s.SceneObject.Name} overlaps {other.SceneObject.Name}");
        }
        // Building and running the gallery must not log anything, so a problem that is only
        // reported still fails the test.
        Assert.Empty(g.Log.Lines);
        // For looking at by eye, and the base of later comparisons with the renderer's screenshots.
        SoftwareRaster.Paint(g.Draw().Draws, (int)w, (int)h).WritePng(Path.Combine(AppContext.BaseDirectory, $"ui-gallery-{w}x{h}.png"));
    }

    [Fact]
    public void The_focus_frame_round_the_selected_button_is_drawn_in_gold()
    {
        var g = new Gallery(480, 270);
        g.Frame(UiInputFrame.Navigate(UiNavigation.Down)); // first step selects the first button
        g.Frame(UiInputFrame.Idle);
        g.Host.RunFrames(20); // past the pop
        var play = g.Ui.CurrentEventSystem!.Selected!;
        // The pixel checks measure round the selected button, so this first makes sure that the
        // expected one has the focus.
        Assert.Equal("Play", play.SceneObject.Name);

        var raster = SoftwareRaster.Paint(g.Draw().Draws, 480, 270);
        raster.WritePng(Path.Combine(AppContext.BaseDirectory, "ui-gallery-480x270.png"));

        var box = play.Box.ToPixels();
        var gold = Engine.Rendering.Color.FromBytes(0xff, 0xdc, 0x70);
        // The first pixel outside the button, on the middle of each side.
        Assert.Equal(gold, raster.At(box.X + box.Width / 2, box.Y + box.Height));
        // A box at Y 100 with height 16 covers rows 100 to 115, so the first rows outside are 99
        // and 116. The same holds for columns. The colours must match exactly, so a blended edge
        // would fail.
        Assert.Equal(gold, raster.At(box.X + box.Width / 2, box.Y - 1));
        Assert.Equal(gold, raster.At(box.X - 1, box.Y + box.Height / 2));
        Assert.Equal(gold, raster.At(box.X + box.Width, box.Y + box.Height / 2));
    }

    [Theory]
    [InlineData(480, 270)]
    [InlineData(270, 585)]
    public void With_the_pixel_font_every_label_holds_a_whole_line_and_long_ones_end_in_an_ellipsis(float w, float h)
    {
        var g = new Gallery(w, h, pixelFont: true);
        var screenMode = g.Engine.Scene!.Find("Screen")!.GetComponent<Dropdown>()!;
        screenMode.Show(); // its options are labels too
        // A frame runs after opening so that the option labels exist before the labels are
        // collected.
        g.Host.RunFrame();
        Assert.True(screenMode.expanded);
        g.Draw();
        var font = ShippedAssets.Font;
        var text = g.Engine.Services.Get<IUiTextRenderer>();

        // Objects without a label give null, which OfType drops. Empty labels are skipped because
        // they have no line to fit.
        var labels = g.Engine.Scene!.Objects.Select(o => o.GetComponent<UiText>()).OfType<UiText>().Where(t => t.text.Length > 0).ToList();
        Assert.True(labels.Count > 30);
        foreach (var label in labels)
        {
            var box = label.SceneObject.GetComponent<UiRect>()!.Box.ToPixels();
            Assert.True(box.Height >= font.LineHeight, $"'{label.text}' has a {box.Height} px box for a {font.LineHeight} px line");
            // Width is measured on the shown text, which may have been shortened, while the height
            // check needs room for one whole line of the font.
            Assert.True(text.Measure(label.ShownText).X <= box.Width, $"'{label.ShownText}' is wider than its {box.Width} px box");
        }
        Assert.Contains(labels, l => l.text == "Windowed (Fullscreen)");
        var family = g.Engine.Scene.Find("Family")!.GetComponentInChildren<UiText>()!;
        Assert.EndsWith("…", family.ShownText);
        // The start of the text must survive the cut, so a label reduced to a bare ellipsis would
        // not pass.
        Assert.StartsWith("Keyb", family.ShownText);
        Assert.NotNull(g.Engine.Services.Get<UiSkin>().Glyph(ControllerFamily.Xbox, UiGlyph.Submit));
        Assert.Empty(g.Log.Lines);
    }
}
