namespace Bitspire.AssetTools.Audio;

/// <summary>The oscillator shapes of the synthesizer, the classic chip set plus a sine for soft thumps.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Saw,
    Sine,

    /// <summary>Sample-and-hold noise: a new random level every cycle, so its "pitch" sets how bright it is.</summary>
    Noise,
}
