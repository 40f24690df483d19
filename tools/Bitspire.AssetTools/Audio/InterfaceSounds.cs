/*
 * Builds the menu's three effects from one or two plucked tones each, which Blip fills in from a
 * note name and its timings.
 */
namespace Bitspire.AssetTools.Audio;

/// <summary>Menu sounds: quiet, short blips that share the effects' square voice.</summary>
public static class InterfaceSounds
{
    public static IEnumerable<SoundEffect> All()
    {
        yield return new SoundEffect("uiMove", [Blip("A5", 0, 0.02, 0.04)], -7);
        yield return new SoundEffect("uiSubmit", [Blip("A5", 0, 0.03, 0.05), Blip("E6", 0.05, 0.06, 0.12)], -4);
        yield return new SoundEffect("uiBack", [Blip("A5", 0, 0.03, 0.05), Blip("D5", 0.05, 0.06, 0.1)], -5);
    }

    /// <summary>
    /// The envelope's sustain is 0, so a decay longer than the gate sets the length: uiMove is held
    /// 0.004 + 0.04 s, not 0.02.
    /// </summary>
    private static Tone Blip(string note, double delay, double gate, double decay) => new()
    {
        Wave = Waveform.Square, Duty = 0.25, StartHz = Pitch.Hz(note), Delay = delay, Gate = gate,
        Envelope = Envelope.Pluck(decay, 0.02), Volume = 0.4, LowPassHz = 7000,
    };
}
