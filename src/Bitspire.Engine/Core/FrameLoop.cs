namespace Bitspire.Engine.Core;

/// <summary>
/// One frame: systems' start (input), fixed physics steps, per-frame hooks, routines, engine
/// components, after-frame hooks, the boundary, systems' end, presentation. The desktop and the
/// headless hosts both drive the game through this.
/// </summary>
public sealed class FrameLoop
{
    private readonly EngineContext _engine;
    private double _accumulator;

    internal FrameLoop(EngineContext engine) => _engine = engine;

    public void RunFrame(double frameSeconds, bool present = true)
    {
        if (!(frameSeconds >= 0)) frameSeconds = 0;
        var time = _engine.Time;
        time.Clock += frameSeconds;
        time.FrameTime = (float)frameSeconds;

        var scene = _engine.Scene;
        scene?.RunFirstFrames();

        foreach (var system in _engine.Systems) system.BeginFrame(_engine);

        scene = _engine.Scene;
        if (scene is not null)
        {
            RunPhysics(scene, frameSeconds);
            scene.RunFrameHooks();
            scene.RunRoutines(time.FrameCount);
            scene.AdvanceFrameUpdated(time.FrameTime);
            scene.RunAfterFrameHooks();
            scene.ApplyBoundary();
        }
        _engine.Scenes.ApplyPendingLoad();

        foreach (var system in _engine.Systems) system.EndFrame(_engine);
        if (present)
            foreach (var system in _engine.Systems) system.Present(_engine);
        time.FrameCount++;
    }

    private void RunPhysics(Scene scene, double frameSeconds)
    {
        var time = _engine.Time;
        var step = (double)time.PhysicsStep;
        _accumulator += frameSeconds;
        var steps = 0;
        // The small tolerance keeps a frame of exactly one step from being split by rounding.
        while (_accumulator >= step - 1e-9 && steps < time.MaxStepsPerFrame)
        {
            scene.RunPhysicsStepHooks();
            scene.Physics.Step(time.PhysicsStep);
            scene.Physics.DispatchContacts();
            _accumulator -= step;
            steps++;
        }
        if (_accumulator >= step) _accumulator %= step; // a long stall is dropped, not caught up
        if (_accumulator < 0) _accumulator = 0;
        time.StepAlpha = (float)(_accumulator / step);
    }
}
