using Bitspire.Engine.Core;

namespace Bitspire.Game.Level;

/// <summary>A platform the character sinks through slowly. For now: the sinking speed it holds the character to.</summary>
public sealed class SinkingPlatform : Behaviour
{
    /// <summary>The (negative) vertical speed a character sinking through is held to.</summary>
    public float minYVel = -1f;
}
