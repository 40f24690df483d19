using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bitspire.Engine.Input;

/// <summary>What an action handler is told: which action, which phase, and the value at that moment.</summary>
public readonly struct InputActionContext
{
    private readonly Vector2 _value;

    internal InputActionContext(InputAction action, InputActionPhase phase, Vector2 value, double time, string device)
    {
        Action = action;
        Phase = phase;
        _value = value;
        Time = time;
        Device = device;
    }

    public InputAction Action { get; }
    public InputActionPhase Phase { get; }

    /// <summary>Engine clock seconds of the frame the change was seen in.</summary>
    public double Time { get; }

    /// <summary>The kind of device (an <see cref="InputDeviceKind"/> name) of the binding that drove the action.</summary>
    public string Device { get; }

    public bool Started => Phase == InputActionPhase.Started;
    public bool Performed => Phase == InputActionPhase.Performed;
    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The value as float (a button's strength, a direction's length), bool (pressed) or Vector2.</summary>
    public T ReadValue<T>() where T : struct => InputValue.As<T>(_value, Action.Type);

    public bool ReadValueAsButton() => InputValue.IsPressed(_value, Action.Type);
}

/// <summary>Converts an action's stored value to what a reader asks for, without boxing.</summary>
internal static class InputValue
{
    public const float PressPoint = 0.5f;

    public static bool IsPressed(Vector2 value, InputActionType type) =>
        type == InputActionType.Button ? value.X >= PressPoint : value != Vector2.Zero;

    public static T As<T>(Vector2 value, InputActionType type) where T : struct
    {
        if (typeof(T) == typeof(Vector2)) return Unsafe.As<Vector2, T>(ref value);
        if (typeof(T) == typeof(float))
        {
            var f = type == InputActionType.Button ? value.X : value.Length();
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(bool))
        {
            var b = IsPressed(value, type);
            return Unsafe.As<bool, T>(ref b);
        }
        throw new InvalidOperationException($"an input action value cannot be read as {typeof(T).Name}; use float, bool or Vector2");
    }
}
