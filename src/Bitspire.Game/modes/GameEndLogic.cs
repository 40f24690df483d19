using Bitspire.Engine.Core;

namespace Bitspire.Game.Modes;

/// <summary>The end zone at the top of the tower. For now: the shared flag that the ending has begun.</summary>
public sealed class GameEndLogic : Behaviour
{
    public static bool gameEnd;

    protected override void OnCreate() => gameEnd = false;
}
