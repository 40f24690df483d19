namespace Bitspire.AssetTools.Audio;

/// <summary>A named effect: tone layers that start together, and its level relative to the loudest effects.</summary>
public sealed record SoundEffect(string Name, IReadOnlyList<Tone> Layers, double LevelDb = 0);
