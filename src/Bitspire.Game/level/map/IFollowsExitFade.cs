using Bitspire.Engine.Core;

namespace Bitspire.Game.Level.Map;

/// <summary>An element with its own sound, which fades that sound out while the exit fade shows.</summary>
public interface IFollowsExitFade
{
    SceneObject? PauseFadeScreen { set; }
}
