namespace Bitspire.Game.Level.Map;

/// <summary>Where the force fields' and gears' art and sounds live, and how they stack with the rest.</summary>
public static class ForceFieldLook
{
    public const string Sheet = "forces";

    public const string BoostClip = "audio/sfx/boost.wav";
    public const string BlackHoleClip = "audio/sfx/blackHole.wav";
    public const string GearClip = "audio/sfx/gear.wav";
    public const string SignalClip = "audio/sfx/signal.wav";

    /// <summary>Wind and black-hole rings sit behind everything that can be touched.</summary>
    public const int FieldOrder = -4;

    /// <summary>Pads and gears sit with the platforms, below the robot (50).</summary>
    public const int PadOrder = 11;

    /// <summary>Wind streaks blow in front of the robot, so it is seen inside the wind.</summary>
    public const int StreamOrder = 57;

    /// <summary>Prompts are read over everything in the world.</summary>
    public const int PromptOrder = 90;
}
