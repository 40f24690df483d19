namespace Bitspire.Game.Input;

/// <summary>What the input rules look at, as it stands in this frame.</summary>
public readonly record struct InputMoment(
    bool MenuShown,
    bool OpeningFadeShown,
    bool ExitFadeShown,
    bool EndingBegun,
    bool GameOver,
    bool PlayReady,
    bool LaunchReady);
