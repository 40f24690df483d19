using Bitspire.Engine.Diagnostics;
using Bitspire.Platform.Sdl;

namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>
/// SDL on the test drivers (<see cref="SdlTestDrivers"/>): a hidden window and a software renderer, and
/// on first use a second hidden window with the GPU renderer (<see cref="GpuRenderer"/>). SDL is
/// process-wide, so these tests share one collection that never runs beside another.
/// </summary>
public sealed class SdlFixture : IDisposable
{
    internal readonly RecordingLogSink LogLines = new();
    internal readonly SdlPlatform Platform;
    internal readonly SdlWindow Window;
    internal readonly SdlRenderer Renderer;
    private readonly Log _log;
    private SdlWindow? _gpuWindow;
    private SdlRenderer? _gpu;

    public SdlFixture()
    {
        var log = _log = new Log(LogLines);
        SdlTestDrivers.Apply();
        Platform = new SdlPlatform();
        Window = new SdlWindow(log, 480, 270, hidden: true);
        Renderer = new SdlRenderer(Window, log, vsync: false);
    }

    /// <summary>The GPU renderer (only in tests marked to skip where it is missing).</summary>
    internal SdlRenderer Gpu
    {
        get
        {
            if (_gpu is not null) return _gpu;
            _gpuWindow = new SdlWindow(_log, 480, 270, hidden: true);
            _gpu = new SdlRenderer(_gpuWindow, _log, vsync: false, driver: GpuRenderer.Driver);
            return _gpu;
        }
    }

    /// <summary>
    /// A fresh hidden window of a size with its own renderer of a driver ("software" or the GPU's).
    /// Windows are opened at their size rather than resized: the offscreen driver's GL surface keeps
    /// the size it was made with.
    /// </summary>
    internal SizedWindow Open(string driver, int width, int height)
    {
        var window = new SdlWindow(_log, width, height, hidden: true);
        return new SizedWindow(window, new SdlRenderer(window, _log, vsync: false, driver: driver));
    }

    public void Dispose()
    {
        _gpu?.Dispose();
        _gpuWindow?.Dispose();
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
