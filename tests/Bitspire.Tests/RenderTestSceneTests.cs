/*
 * Loads the shipped sprite sheets from beside the test program and runs the render test scene
 * headless, so broken art or a scene that draws nothing fails without a window. One log is shared
 * by the asset files, the assets and the engine, which lets a single check at the end cover both
 * loading and drawing.
 */
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;

namespace Bitspire.Tests;

public class RenderTestSceneTests
{
    [Fact]
    public void Shipped_sheets_load_cleanly_and_the_render_test_scene_draws()
    {
        var lines = new RecordingLogSink();
        var log = new Log(lines);
        var engine = new EngineContext(log);
        var assets = new Assets(DirectoryAssetFiles.BesideProgram(log), log);
        engine.Services.Set(assets);
        RenderTestScene.Register(engine);
        var drawing = HeadlessDrawSystem.Attach(engine);
        var host = new HeadlessHost(engine);

        foreach (var name in new[] { "robot", "robot_pink", "fx", "aim" })
        {
            var sheet = assets.Sheet(name);
            Assert.NotNull(sheet);
            Assert.NotEmpty(sheet.SpriteNames);
        }
        engine.Scenes.LoadScene(RenderTestScene.Index);
        host.RunFrames(30);

        // Checked only after the frames have run, so warnings raised while drawing count as well
        // as those from loading.
        Assert.DoesNotContain(lines.Lines, l => l.Level >= LogLevel.Warning);
        Assert.True(drawing.Queue.Draws.Count > 10);
        Assert.DoesNotContain(drawing.Queue.Draws, d => d.Texture == PlaceholderArt.Texture);
    }
}
