/*
 * Selects the tones DrumKit.Tones yields; OpenHat takes the default branch there.
 */
namespace Bitspire.AssetTools.Music;

public enum DrumKind
{
    Kick,
    Snare,
    Hat,
    OpenHat,
}
