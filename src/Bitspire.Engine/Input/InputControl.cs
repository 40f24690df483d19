using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// One control a binding reads: a key, a button, a stick. Buttons report their strength in x (0 or 1,
/// or a trigger's 0..1); directions report x and y.
/// </summary>
internal abstract class InputControl
{
    protected InputControl(string path) => Path = path;

    public string Path { get; }

    /// <summary>The kind of device the control sits on, one of the <see cref="InputDeviceKind"/> names.</summary>
    public abstract string Device { get; }

    /// <summary>The control's value; a press that something has already taken reads as rest.</summary>
    public abstract Vector2 Read(InputSnapshot input);

    /// <summary>Takes the presses that make the control actuated now, so nothing else acts on them.</summary>
    public virtual void Consume(InputSnapshot input) { }

    public override string ToString() => Path;
}
