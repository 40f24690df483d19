namespace Bitspire.Game.Input;

/// <summary>The kinds of input whose rules differ: what <see cref="InputGate"/> is asked about.</summary>
public enum InputUse
{
    /// <summary>Pause, back and the on-screen pause button.</summary>
    Menu,

    /// <summary>Slam, gamepad launch, interaction.</summary>
    Play,

    /// <summary>Starting, steering and resetting an aim.</summary>
    Aim,

    /// <summary>The return to the last checkpoint.</summary>
    CheckpointReset,
}
