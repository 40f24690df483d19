using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// One thing a device reported. <see cref="Device"/> is the finger key or the gamepad id,
/// <see cref="Code"/> the key, button or axis; <see cref="Value"/> a position, wheel step or axis value (x).
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    long Device,
    int Code,
    Vector2 Value,
    string? Text = null,
    GamepadFamily Family = GamepadFamily.Other);
