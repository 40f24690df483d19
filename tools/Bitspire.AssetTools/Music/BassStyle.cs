namespace Bitspire.AssetTools.Music;

public enum BassStyle
{
    /// <summary>Half notes, root then fifth: calm.</summary>
    Long,

    /// <summary>Quarter notes walking root, fifth, octave, fifth.</summary>
    RootFifth,

    /// <summary>Eighths on the root, every other one an octave up.</summary>
    Pulse,

    /// <summary>Syncopated 3-3-2 push on the root.</summary>
    Drive,
}
