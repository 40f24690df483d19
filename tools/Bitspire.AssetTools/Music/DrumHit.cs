/*
 * Step counts from the song's start; DrumKit scales each tone's volume by Velocity.
 */
namespace Bitspire.AssetTools.Music;

public readonly record struct DrumHit(int Step, DrumKind Kind, double Velocity = 1);
