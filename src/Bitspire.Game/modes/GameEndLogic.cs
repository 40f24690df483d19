using Bitspire.Engine.Core;

namespace Bitspire.Game.Modes;

/// <summary>The end zone at the top of the tower. For now: the shared flag that the ending has begun.</summary>
public sealed class GameEndLogic : Behaviour
{
    /// <summary>Set once the ending has begun; back to false when a game scene starts (SharedGameState).</summary>
    public static bool gameEnd;
}
