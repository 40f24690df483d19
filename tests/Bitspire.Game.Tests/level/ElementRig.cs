using System.Numerics;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

/// <summary>
/// The robot's test room with level elements built into it as the map builds them, from a class and
/// a few properties, so a test sets a save, adds an element and watches it restore and play.
/// </summary>
internal sealed class ElementRig : IDisposable
{
    private readonly LevelElementRegistry _registry = LevelElementRegistry.Tower();
    private int _nextId = 1;

    public ElementRig()
    {
        Robot = new RobotRig();
        Site = new LevelElementSite(Robot.Game.Scene, Vector2.Zero, Robot.Game.Engine.Log);
    }

    public RobotRig Robot { get; }
    public LevelElementSite Site { get; }
    public float FrameTime => Robot.Game.Engine.Time.FrameTime;

    /// <summary>Makes the store read as a run already under way (level 1), so elements restore.</summary>
    public ElementRig Continued()
    {
        SaveKeys.CurrentLevel.Set(1);
        return this;
    }

    /// <summary>Builds an element centred at a point of the test room, then lets it be created.</summary>
    public SceneObject Add(string type, Vector2 centre, Vector2 size, params (string Name, string Value)[] properties) =>
        Place(type, centre, size, properties, settle: true);

    /// <summary>Builds an element without a frame, so several made together start together, as the map's do.</summary>
    public SceneObject Place(string type, Vector2 centre, Vector2 size, (string Name, string Value)[] properties, bool settle = false, float tiledRotation = 0f)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in properties) values[name] = value;
        var source = new TiledObject { Id = _nextId++, Name = type + " " + _nextId, Type = type, Rotation = tiledRotation, Properties = new TiledProperties(values) };
        var element = new MapElement(source, centre, size, Robot.Game.Engine.Log);
        var built = _registry.For(type)!.Build(element, Site) ?? throw new InvalidOperationException($"{type} was not built");
        Site.Remember(element, built);
        Site.RunLater();
        if (settle) Robot.Frames(1);
        return built;
    }

    public T Add<T>(string type, Vector2 centre, Vector2 size, params (string Name, string Value)[] properties) where T : class =>
        Add(type, centre, size, properties).GetComponent<T>()!;

    /// <summary>Stops play as the wait for the first input does; elements that follow it stand still.</summary>
    public void HoldPlay()
    {
        Robot.Player.playReady = false;
        Robot.Player.stopPlay = true;
    }

    public void ResumePlay()
    {
        Robot.Player.stopPlay = false;
        Robot.Player.playReady = true;
    }

    public IEnumerable<string> Warnings => Robot.Game.LogLines.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    public void Dispose() => Robot.Dispose();
}
