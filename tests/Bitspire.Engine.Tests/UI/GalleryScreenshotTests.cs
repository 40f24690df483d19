using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Platform.Sdl;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.Tests.Platform.Sdl;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

/// <summary>
/// The gallery as the game shows it: the shipped skin and pixel font, input through the bridge from
/// a pad, drawn by the SDL renderer into windows of two shapes and compared with reference images.
/// </summary>
[Collection(SdlVideoCollection.Name)]
public sealed class GalleryScreenshotTests(SdlFixture sdl)
{
    public static TheoryData<int, int, GamepadFamily, GamepadButton> Windows => new()
    {
        { 1440, 810, GamepadFamily.Xbox, GamepadButton.DPadDown },          // focus on the first button
        { 1000, 800, GamepadFamily.PlayStation, GamepadButton.DPadRight },  // letterboxed; focus one to the right
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_gallery_looks_as_it_did_when_last_approved(int width, int height, GamepadFamily pad, GamepadButton step) =>
        GalleryMatches("software", width, height, pad, step);

    // The same reference images: the GPU path must draw what the software one does, to the edges.
    [GpuTheory]
    [MemberData(nameof(Windows))]
    public void The_gallery_looks_as_it_did_when_last_approved_on_the_gpu(int width, int height, GamepadFamily pad, GamepadButton step) =>
        GalleryMatches(GpuRenderer.Driver, width, height, pad, step);

    private void GalleryMatches(string driver, int width, int height, GamepadFamily pad, GamepadButton step)
    {
        Assert.NotNull(sdl.Platform);
        var lines = new RecordingLogSink();
        var log = new Log(lines);
        var engine = new EngineContext(log);
        engine.Services.Set(new Assets(ShippedAssets.Files, log));
        engine.Services.Set<IUiTextRenderer>(new PixelFontUiTextRenderer(ShippedAssets.Font));
        var input = HeadlessPlatform.Install(engine);
        var screen = engine.Services.Get<Screen>();
        screen.SetWindowSize(width, height);
        engine.Scenes.Register(0, "ui-gallery", UiGallery.Build);
        var host = new HeadlessHost(engine);
        engine.Scenes.LoadScene(0);

        var id = input.ConnectPad(pad);
        host.RunFrame();
        input.PressButton(id, GamepadButton.DPadDown);
        host.RunFrame();
        input.ReleaseButton(id, GamepadButton.DPadDown);
        host.RunFrame();
        if (step != GamepadButton.DPadDown)
        {
            input.PressButton(id, step);
            host.RunFrame();
            input.ReleaseButton(id, step);
        }
        host.RunFrames(30); // past the focus frame's pop

        using var window = new SdlWindow(log, width, height, hidden: true);
        using var renderer = new SdlRenderer(window, log, vsync: false, driver: driver);
        var view = new DrawPass().Run(engine.Scene!, renderer);
        renderer.DrawFrame(view, screen);
        var pixels = renderer.ReadWindowPixels(out var w, out var h);

        Assert.Equal((width, height), (w, h));
        Assert.Empty(lines.Lines);
        ReferenceImage.AssertMatches($"gallery-{width}x{height}", pixels, w, h);
    }
}
