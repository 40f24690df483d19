namespace Bitspire.Engine.Rendering.Text;

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflow : byte
{
    /// <summary>Everything is drawn, spilling past the box.</summary>
    Overflow,

    /// <summary>Lines below the box and, without wrapping, glyphs past its right edge are left out.</summary>
    Clip,

    /// <summary>Like clipping, but the last shown line ends in "…".</summary>
    Truncate,
}
