using System.Numerics;
using Bitspire.Engine.Input;

namespace Bitspire.Game.Input;

/// <summary>One frame of what the aim reads: the devices, the camera and the robot's launch reach.</summary>
public struct AimInput
{
    /// <summary>The robot is at rest in running play with no menu over it.</summary>
    public bool Allowed;
    public AimDevice Device;
    public double Now;
    public float FrameTime;

    /// <summary>The camera's position: the aim origin is held relative to it, so it stays put on the screen.</summary>
    public Vector2 Camera;

    /// <summary>The world rectangle the camera shows; a stick-moved origin stays inside it.</summary>
    public Vector2 ViewMin, ViewMax;

    /// <summary>The longest aim (the robot's maximum launch), and the fraction of it a touch release must pass.</summary>
    public float MaxLength;
    public float CancelTolerance;

    /// <summary>World units per second of a full right stick moving the origin.</summary>
    public float StickSpeed;

    public Vector2 LeftStick, RightStick;

    /// <summary>The pointer (finger 0 or the mouse) in world units.</summary>
    public Vector2 WorldPointer;

    public int FingerCount;

    /// <summary>Finger 0's phase, when finger 0 is in the frame.</summary>
    public TouchPhase? Finger0;

    /// <summary>Finger 0 came down on the UI, which took it.</summary>
    public bool Finger0Taken;
    public bool Finger0FromMouse;
    public bool Finger1Began;

    /// <summary>The left button went down this frame and the UI did not take it.</summary>
    public bool MouseLeftPressed;
    public bool MouseLeftReleased;
    public bool MouseRightPressed;
}
