using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>
/// The draw pass without a window: each presented frame, the current scene's drawables submit into
/// <see cref="Queue"/>. Attach it to an engine to assert on what a scene draws.
/// </summary>
public sealed class HeadlessDrawSystem : IEngineSystem
{
    private readonly DrawPass _pass = new();

    public HeadlessDrawQueue Queue { get; } = new();

    /// <summary>Adds the draw system and the headless screen and display services to an engine.</summary>
    public static HeadlessDrawSystem Attach(EngineContext engine)
    {
        var system = new HeadlessDrawSystem();
        engine.Systems.Add(system);
        if (engine.Services.TryGet<Screen>() is null) engine.Services.Set(new Screen());
        if (engine.Services.TryGet<IDisplay>() is null) engine.Services.Set<IDisplay>(new HeadlessDisplay());
        return system;
    }

    public void Present(EngineContext engine)
    {
        Queue.Clear();
        if (engine.Scene is { } scene) Queue.View = _pass.Run(scene, Queue);
    }
}
