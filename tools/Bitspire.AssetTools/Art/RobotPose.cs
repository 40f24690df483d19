namespace Bitspire.AssetTools.Art;

public enum EyeShape
{
    Open,
    Wide,
    Blink,
    HalfLid,
    Closed,
    Happy,
    Squeeze,
    Cross,
    Angry,
    Sad,
    Focused,
}

public enum MouthShape
{
    None,
    Smile,
    Grin,
    Frown,
    Flat,
    Open,
    Wavy,
}

public enum AntennaShape
{
    Up,
    TiltBack,
    Droop,
    Folded,
}

/// <summary>Effects drawn around the robot in a frame, outside its screen.</summary>
[Flags]
public enum RobotExtras
{
    None = 0,
    SpeedStreaks = 1,
    Stars = 2,
    Tear = 4,
    Steam = 8,
    Heart = 16,
    Sparkle = 32,
}

/// <summary>
/// One frame of the robot. Body sizes are in pixels inside the 16x16 frame; the default 12x10
/// body stands on 2-pixel feet so that its lowest pixel is the frame's last row but one (the
/// outline takes the last), which puts the feet on the ground when the pivot is the frame centre.
/// </summary>
public sealed record RobotPose
{
    public int BodyW { get; init; } = 12;

    public int BodyH { get; init; } = 10;

    /// <summary>Row of the body's lowest pixel.</summary>
    public int BodyBottom { get; init; } = 12;

    public int Dx { get; init; }

    public bool Feet { get; init; } = true;

    public int FeetSpread { get; init; }

    public AntennaShape Antenna { get; init; } = AntennaShape.Up;

    public bool AntennaLit { get; init; } = true;

    public EyeShape Eyes { get; init; } = EyeShape.Open;

    public MouthShape Mouth { get; init; } = MouthShape.None;

    /// <summary>Moves the face inside the screen, to look where the robot goes.</summary>
    public int LookX { get; init; }

    public int LookY { get; init; }

    public bool AngryScreen { get; init; }

    public RobotExtras Extras { get; init; }

    /// <summary>Animation phase for the extras (streak offsets, tear height, steam puff).</summary>
    public int Phase { get; init; }
}
