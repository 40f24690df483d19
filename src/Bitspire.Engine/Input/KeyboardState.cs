namespace Bitspire.Engine.Input;

/// <summary>The keyboard in one frame: keys held, and keys that went down or up during the frame.</summary>
public sealed class KeyboardState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal readonly bool[] down = new bool[KeyCount];
    internal readonly bool[] pressed = new bool[KeyCount];
    internal readonly bool[] released = new bool[KeyCount];

    internal KeyboardState() { }

    public bool IsDown(Key key) => Valid(key) && down[(int)key];

    /// <summary>The key went down this frame (it may already be up again).</summary>
    public bool WasPressed(Key key) => Valid(key) && pressed[(int)key];

    public bool WasReleased(Key key) => Valid(key) && released[(int)key];

    /// <summary>Any key went down this frame.</summary>
    public bool AnyPressed { get; internal set; }

    private static bool Valid(Key key) => (uint)key < (uint)KeyCount && key != Key.None;
}
