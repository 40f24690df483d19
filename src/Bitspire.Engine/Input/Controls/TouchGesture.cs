namespace Bitspire.Engine.Input;

/// <summary>What a touch binding reads from real fingers (the mouse stand-in is left out).</summary>
internal enum TouchGesture
{
    /// <summary>A short press, in the frame it ends.</summary>
    Tap,

    /// <summary>The second of two quick taps in one place, in the frame it ends.</summary>
    DoubleTap,

    /// <summary>Any finger held.</summary>
    Press,
}
