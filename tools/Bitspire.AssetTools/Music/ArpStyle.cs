/*
 * Selects the note order and spacing in AccompanimentWriter.Arpeggio, where Broken takes the
 * default branch.
 */
namespace Bitspire.AssetTools.Music;

public enum ArpStyle
{
    Eighths,
    Sixteenths,
    Broken,
}
