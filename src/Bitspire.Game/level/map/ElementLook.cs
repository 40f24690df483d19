namespace Bitspire.Game.Level.Map;

/// <summary>Where the elements' art lives and how it stacks with the tower's tiles and the robot.</summary>
public static class ElementLook
{
    public const string Sheet = "elements";

    /// <summary>Rails sit behind everything that can be touched.</summary>
    public const int RailOrder = -5;

    /// <summary>Platforms sit with the tower's tiles, below the robot (50).</summary>
    public const int PlatformOrder = 10;

    /// <summary>Sludge is drawn over the robot, so it sinks into it rather than in front of it.</summary>
    public const int SludgeOrder = 55;

    public const int DustOrder = 56;
}
