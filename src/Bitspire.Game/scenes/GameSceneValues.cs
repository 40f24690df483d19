using System.Numerics;

namespace Bitspire.Game.Scenes;

/// <summary>
/// Every tuned value of the game scene in one place, with what it does to the feel. The physics
/// step is 1/120 s and a launch is one force for one step, so a launch's speed change is
/// force × step ÷ mass.
/// </summary>
public static class GameSceneValues
{
    // --- World ---------------------------------------------------------------------------------

    /// <summary>Bottom-left corner of the tower map in the world: centred on x 0, and low enough that the
    /// floor sits at the bottom of a view whose camera rests at y 0.</summary>
    public static readonly Vector2 MapOrigin = new(-15f, -9f);

    /// <summary>Gravity of the tower. Stronger than Earth's so arcs are short and readable and a rest comes
    /// quickly; with it a full launch takes about 0.9 s to its peak.</summary>
    public static readonly Vector2 Gravity = new(0f, -30f);

    // --- Robot body ----------------------------------------------------------------------------

    /// <summary>The robot's collider: a little narrower than its 1-unit sprite so it slips into one-tile gaps
    /// it looks like it fits, and exactly as tall, so it stands on its feet.</summary>
    public static readonly Vector2 RobotSize = new(0.8f, 0.9f);

    /// <summary>One unit of mass, so a force of F gives a speed change of F / 120 per launch: the launch
    /// values read directly as speeds.</summary>
    public const float RobotMass = 1f;

    /// <summary>Air drag: just enough that long flights do not feel floaty, not so much that they curve.</summary>
    public const float RobotLinearDamping = 0.05f;

    /// <summary>Ground friction: high, so a landing sticks instead of sliding off ledges.</summary>
    public const float RobotFriction = 0.9f;

    /// <summary>No bounciness: bounces come from slams and wall jumps, never by accident.</summary>
    public const float RobotBounciness = 0f;

    // --- Launch and slam -----------------------------------------------------------------------

    /// <summary>Force per unit of aim. With maxSpeed it sets the longest aim to 4 units (64 canvas pixels), a
    /// comfortable pull with a mouse or a thumb that still leaves room to aim finely.</summary>
    public const float Speed = 720f;

    /// <summary>The strongest launch's force: 2880 × 1/120 s = 24 units/s before jumpPower.</summary>
    public const float MaxSpeed = 2880f;

    /// <summary>Extra lift on every launch: a full straight-up launch leaves at 27.6 units/s and rises about
    /// 12.7 units, three quarters of a screen. Height grows with the square of the pull, so a third of the
    /// longest aim still hops 1.4 units, onto a one-tile step, and a half-pull clears three tiles.</summary>
    public const float JumpPower = 1.15f;

    /// <summary>Wall jump: both components of the aim are this long, about 8 units/s off the wall and 9 up
    /// on top of the speed the robot had. Crossing a three-tile shaft costs less lift than a jump gives, so
    /// a launch into a shaft climbs it wall to wall.</summary>
    public const float CollisionJump = 1.33f;

    /// <summary>The slam dives at least this fast, a quick and readable drop; a quarter of it (9 units/s) is
    /// added to the bounce, so even a slam from the top of an arc pops back up over a tile, and one
    /// started while falling fast bounces far higher than the fall it cut short.</summary>
    public const float SlamSpeed = 36f;

    /// <summary>Cap on upward speed, just above the strongest launch so boosts and slam bounces cannot
    /// fling the robot off-screen faster than the camera follows.</summary>
    public const float MaxYVel = 30f;

    /// <summary>Thickness of the four contact probes: a wall less than a pixel away counts, one a pixel
    /// away does not, so a landing beside a wall never turns into a wall jump.</summary>
    public const float BoxCastHeight = 0.05f;

    /// <summary>A fall of this many units (a third of a screen) makes a landing hard: the heavier sound
    /// and a rumble, so a missed jump is felt without punishing every hop.</summary>
    public const float YFallTolerance = 6f;

    /// <summary>Rumble length of hits and bounces: a short, purposeful tap.</summary>
    public const float CollisionVibrationLength = 0.15f;

    /// <summary>How far behind the robot the launch smoke appears: just clear of its half-unit body, so the
    /// puff reads as the push.</summary>
    public const float SmokeDist = 0.5f;

    // --- Aim -----------------------------------------------------------------------------------

    /// <summary>Aim line thickness at full size (the line picture is 0.4 units thick at scale 1, so about
    /// 2.5 canvas pixels); it also sizes the origin ring (three times this) and the arrow head.</summary>
    public const float AimThickness = 0.4f;

    /// <summary>The line is exactly as long as the aim: what the thumb pulls is what the robot gets.</summary>
    public const float AimScale = 1f;

    /// <summary>Every aim shows at least this much line, so a tiny pull still shows its direction.</summary>
    public const float MinScaling = 0.3f;

    /// <summary>Right-stick speed of the aim origin, units per second: across the screen in under
    /// four seconds, slow enough to place precisely.</summary>
    public const float AimSensitivity = 8f;

    /// <summary>Releasing within this fraction of the longest aim (half a unit, 8 canvas pixels) of the origin
    /// cancels a touch launch: a thumb can back out of an aim without a stray hop.</summary>
    public const float TouchAimCancelTolerance = 0.12f;

    // --- Banner, camera and music ----------------------------------------------------------------

    /// <summary>The level banner fades in and out in half a second.</summary>
    public const float LevelFadeSpeed = 2f;
    /// <summary>The banner holds for a second: long enough to read a level's name mid-flight.</summary>
    public const float LevelShowTime = 1f;

    /// <summary>Half-width of the playable world: the inner faces of the tower's side walls.</summary>
    public const float WorldWidth = 13f;

    /// <summary>Follow smoothing: the camera closes about 98 % of the gap in a second: calm, never lagging
    /// far behind.</summary>
    public const float FollowSpeed = 4f;

    /// <summary>Manual camera pan, units per second: a look around a screen takes about three seconds.</summary>
    public const float MoveCamSpeed = 6f;

    /// <summary>The opening fade from black takes two thirds of a second.</summary>
    public const float FadeSpeed = 1.5f;

    /// <summary>A new level's track fades in over a second and a half, the old one out in one: the change
    /// is noticed without a jolt.</summary>
    public const float MusicFadeIn = 1.5f;
    public const float MusicFadeOut = 1f;

    /// <summary>Music sits well below the robot's sounds: at 0.6 the slam and landing thuds were only
    /// about 3 dB over the music's peaks in a recorded run; at 0.45 every hit stays clear.</summary>
    public const float MusicVolume = 0.45f;

    /// <summary>Base volume of the robot's sounds.</summary>
    public const float MaxVolume = 0.8f;

    // --- Challenge box and ending ----------------------------------------------------------------

    /// <summary>The box is two units square round the resting robot: a landing a step away is outside it,
    /// a settle or a small slide is not.</summary>
    public static readonly Vector2 RedBoxSize = new(2f, 2f);

    /// <summary>MegaByte and GigaByte: fifteen seconds of rest in one place, time to line up a hard jump
    /// but not to think it over twice.</summary>
    public const int RedBoxTimeLimit = 15_000;

    /// <summary>TeraByte: eight seconds, a quick look and go.</summary>
    public const int RedBoxTimeLimitLow = 8_000;

    /// <summary>The ending's camera glide closes about 80 % of the gap in a second: slow and calm.</summary>
    public const float EndCamSpeed = 1.6f;

    /// <summary>The final fade to black takes a second.</summary>
    public const float EndFadeSpeed = 1f;
}
