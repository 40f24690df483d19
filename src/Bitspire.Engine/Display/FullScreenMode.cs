namespace Bitspire.Engine.Display;

/// <summary>How the game window occupies the display.</summary>
public enum FullScreenMode
{
    /// <summary>Takes the display over at a chosen resolution and refresh rate.</summary>
    ExclusiveFullScreen,

    /// <summary>A borderless window covering the display at the desktop resolution.</summary>
    FullScreenWindow,

    /// <summary>A normal window maximised to the desktop.</summary>
    MaximizedWindow,

    Windowed,
}
