using Bitspire.Engine.Core;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>
/// Runs the frame loop with a fixed frame time and no window, so a scripted run gives the same
/// result every time. Tests, benchmarks and `--headless` use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(EngineContext engine, double frameSeconds = 1.0 / 60.0)
    {
        Engine = engine;
        FrameSeconds = frameSeconds;
    }

    public EngineContext Engine { get; }
    public double FrameSeconds { get; set; }

    /// <summary>Called before each frame with the frame's number; tests feed scripted input here.</summary>
    public Action<long>? BeforeFrame { get; set; }

    public void RunFrame()
    {
        BeforeFrame?.Invoke(Engine.Time.FrameCount);
        Engine.Loop.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until the count is reached or the game asks to quit.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Engine.QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; returns false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Ends the run as a closing window would: the quit hooks run once, then settings are written.</summary>
    public void Quit()
    {
        Engine.NotifyQuit();
        StorageServices.Flush(Engine);
    }

    /// <summary>The application lost or regained focus, as a window would report it; losing it writes settings.</summary>
    public void SetFocus(bool hasFocus)
    {
        Engine.NotifyFocus(hasFocus);
        if (!hasFocus) StorageServices.Flush(Engine);
    }
}
