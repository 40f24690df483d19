using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Core;

/// <summary>Everything a running game shares: clock, log, random source, scenes, services, systems.</summary>
public sealed class EngineContext
{
    public EngineContext(Log? log = null)
    {
        Log = log ?? new Log();
        Scenes = new SceneManager(this);
        Loop = new FrameLoop(this);
    }

    public Log Log { get; }
    public EngineTime Time { get; } = new();
    public RandomSource Random { get; } = new();
    public SceneManager Scenes { get; }
    public EngineServices Services { get; } = new();
    public FrameLoop Loop { get; }

    /// <summary>Engine-wide systems in the order they run (input first, presentation last).</summary>
    public List<IEngineSystem> Systems { get; } = new();

    public Scene? Scene => Scenes.Current;

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after this frame (the quit hooks run then).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The application gained or lost focus (called by the host between frames).</summary>
    public void NotifyFocus(bool hasFocus) => Scene?.RunFocusHooks(hasFocus);

    /// <summary>The application is about to end (called by the host once, between frames).</summary>
    public void NotifyQuit() => Scene?.RunQuitHooks();
}
