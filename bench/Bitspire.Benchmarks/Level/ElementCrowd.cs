using System.Globalization;
using System.Numerics;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Core;
using Bitspire.Game.Level.Map;

namespace Bitspire.Benchmarks.Level;

/// <summary>
/// Level elements added to a running scene through the same registry the tower map goes through, as
/// if they stood in the map with the given properties; <see cref="Finish"/> runs what the builders
/// left for after all elements exist.
/// </summary>
internal sealed class ElementCrowd
{
    private readonly LevelElementRegistry _registry = LevelElementRegistry.Tower();
    private readonly LevelElementSite _site;
    private readonly Scene _scene;
    private int _id;

    public ElementCrowd(Scene scene, int firstId)
    {
        _scene = scene;
        _site = new LevelElementSite(scene, Vector2.Zero, scene.Engine.Log);
        _id = firstId;
    }

    public SceneObject? Add(string type, Vector2 at, Vector2 size, params (string Name, string Value)[] properties)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in properties) values[name] = value;
        var tiled = new TiledObject { Id = ++_id, Name = type, Type = type, Properties = new TiledProperties(values) };
        var element = new MapElement(tiled, at, size, _scene.Engine.Log);
        var built = _registry.For(type)!.Build(element, _site);
        if (built is not null) _site.Remember(element, built);
        return built;
    }

    public void Finish() => _site.RunLater();

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
