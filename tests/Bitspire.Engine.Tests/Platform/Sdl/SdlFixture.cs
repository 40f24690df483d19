using Bitspire.Engine.Diagnostics;
using Bitspire.Platform.Sdl;

namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>
/// SDL with the offscreen video and software render drivers: a hidden window and a renderer. SDL is
/// process-wide, so these tests share one collection that never runs beside another.
/// </summary>
public sealed class SdlFixture : IDisposable
{
    internal readonly RecordingLogSink LogLines = new();
    internal readonly SdlPlatform Platform;
    internal readonly SdlWindow Window;
    internal readonly SdlRenderer Renderer;

    public SdlFixture()
    {
        Environment.SetEnvironmentVariable("SDL_VIDEO_DRIVER", "offscreen");
        Environment.SetEnvironmentVariable("SDL_RENDER_DRIVER", "software");
        var log = new Log(LogLines);
        Platform = new SdlPlatform();
        Window = new SdlWindow(log, 480, 270, hidden: true);
        Renderer = new SdlRenderer(Window, log, vsync: false);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Dispose();
        Platform.Dispose();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdlVideoCollection : ICollectionFixture<SdlFixture>
{
    public const string Name = "SDL video";
}
