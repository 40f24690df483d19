using Bitspire.Engine.Core;

namespace Bitspire.Game.Level.Map;

/// <summary>Makes one kind of level element from its map object. One builder per element class.</summary>
public interface ILevelElementBuilder
{
    /// <summary>The Tiled class of the objects this builder makes.</summary>
    string Type { get; }

    /// <summary>Whether the object's rotation in Tiled means something to this element; others stand upright.</summary>
    bool Turns => false;

    /// <summary>Builds the element into the site's scene; null when the object cannot make one (logged).</summary>
    SceneObject? Build(MapElement element, LevelElementSite site);
}
