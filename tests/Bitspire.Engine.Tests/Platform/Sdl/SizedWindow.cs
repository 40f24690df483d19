using Bitspire.Platform.Sdl;

namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>A test's own window and renderer, closed together.</summary>
internal sealed class SizedWindow(SdlWindow window, SdlRenderer renderer) : IDisposable
{
    public SdlWindow Window { get; } = window;
    public SdlRenderer Renderer { get; } = renderer;

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Dispose();
    }
}
