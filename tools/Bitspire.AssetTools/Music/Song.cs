namespace Bitspire.AssetTools.Music;

/// <summary>
/// A sequenced track: melodic parts and drums on a grid of sixteenth steps. A looping song wraps every
/// tail that runs past its end around to its start; a non-looping one ends with a rendered tail.
/// </summary>
public sealed class Song(string name, double bpm, int steps)
{
    public const int StepsPerBeat = 4;

    public string Name { get; } = name;

    public double Bpm { get; } = bpm;

    public int Steps { get; } = steps;

    public bool Loops { get; init; } = true;

    /// <summary>Seconds of ring-out after the last step when the song does not loop.</summary>
    public double TailSeconds { get; init; } = 2.5;

    public List<Voice> Voices { get; } = [];

    public List<DrumHit> Drums { get; } = [];

    public double StepSeconds => 60.0 / Bpm / StepsPerBeat;

    public double LengthSeconds => Steps * StepSeconds + (Loops ? 0 : TailSeconds);
}
