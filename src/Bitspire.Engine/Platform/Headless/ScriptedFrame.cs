/*
 * Turns chained calls into input events that ScriptedInput stores under one frame number. Events
 * of a frame keep their call order and come out at the first poll for that frame or a later one,
 * ahead of events queued directly on ScriptedInput. The struct holds only the input and the
 * number, so copies feed the same schedule.
 */
using System.Numerics;
using Bitspire.Engine.Input;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>Events a <see cref="ScriptedInput"/> delivers at one frame's poll.</summary>
public readonly struct ScriptedFrame
{
    private readonly ScriptedInput _input;
    private readonly long _frame;

    internal ScriptedFrame(ScriptedInput input, long frame)
    {
        _input = input;
        _frame = frame;
    }

    public ScriptedFrame Touch(long finger, TouchPhase phase, Vector2 position) => Add(ScriptedInput.TouchEvent(finger, phase, position));
    public ScriptedFrame MoveMouse(Vector2 position) => Add(new InputEvent(InputEventKind.MouseMove, 0, 0, position));
    /// <summary>
    /// The position stays default here because ScriptedInput.Apply replaces it on delivery with the
    /// last mouse position, so a MoveMouse has to come before the press.
    /// </summary>
    public ScriptedFrame PressMouse(MouseButton button = MouseButton.Left) => Add(new InputEvent(InputEventKind.MouseButtonDown, 0, (int)button, default));
    public ScriptedFrame ReleaseMouse(MouseButton button = MouseButton.Left) => Add(new InputEvent(InputEventKind.MouseButtonUp, 0, (int)button, default));
    public ScriptedFrame PressKey(Key key) => Add(new InputEvent(InputEventKind.KeyDown, 0, (int)key, default));
    public ScriptedFrame ReleaseKey(Key key) => Add(new InputEvent(InputEventKind.KeyUp, 0, (int)key, default));
    /// <summary>A pad of the family appears under the given id (a script names its pads itself).</summary>
    public ScriptedFrame ConnectPad(int pad, GamepadFamily family) =>
        Add(new InputEvent(InputEventKind.PadAdded, pad, 0, default, $"{family} pad {pad}", family));

    public ScriptedFrame PressButton(int pad, GamepadButton button) => Add(new InputEvent(InputEventKind.PadButtonDown, pad, (int)button, default));
    public ScriptedFrame ReleaseButton(int pad, GamepadButton button) => Add(new InputEvent(InputEventKind.PadButtonUp, pad, (int)button, default));

    /// <summary>
    /// A stick becomes two axis events, each with its value in X: (0.5, -1) on the left stick gives
    /// LeftX 0.5, then LeftY -1.
    /// </summary>
    public ScriptedFrame SetStick(int pad, bool right, Vector2 value)
    {
        Add(new InputEvent(InputEventKind.PadAxis, pad, (int)(right ? GamepadAxis.RightX : GamepadAxis.LeftX), new Vector2(value.X, 0)));
        return Add(new InputEvent(InputEventKind.PadAxis, pad, (int)(right ? GamepadAxis.RightY : GamepadAxis.LeftY), new Vector2(value.Y, 0)));
    }

    private ScriptedFrame Add(InputEvent e)
    {
        _input.Schedule(_frame, e);
        return this;
    }
}
