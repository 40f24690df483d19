namespace Bitspire.Engine.Display;

/// <summary>How the fixed-size canvas is scaled into the window.</summary>
public enum CanvasScaling
{
    /// <summary>
    /// By a whole number where that fills the window well, otherwise to fill it (keeping the shape) with
    /// a sharp filter: a whole-number nearest scale up, then a smooth scale down to the window.
    /// </summary>
    Auto,

    /// <summary>Always by the largest whole number that fits (at least 1), with black bars around.</summary>
    WholeNumber,
}
