namespace Bitspire.AssetTools.Audio;

/// <summary>
/// A named effect: tone layers that start together, and its level relative to the loudest effects.
/// A loop (<see cref="LoopSeconds"/> above 0) is cut from the middle of its layers' held part, so its
/// end runs straight on into its start; its layers' pitches are whole cycles over the loop.
/// </summary>
public sealed record SoundEffect(string Name, IReadOnlyList<Tone> Layers, double LevelDb = 0, double LoopSeconds = 0)
{
    /// <summary>Where a loop is cut from: past every layer's attack.</summary>
    public const double LoopLeadIn = 0.05;
}
