namespace Bitspire.AssetTools.Music;

/// <summary>A melodic voice of a song: an instrument, its notes and an optional echo.</summary>
public sealed class Voice(string name, Instrument instrument)
{
    public string Name { get; } = name;

    public Instrument Instrument { get; } = instrument;

    public List<NoteEvent> Notes { get; } = [];

    /// <summary>Echo delay in steps; 0 turns the echo off.</summary>
    public int EchoSteps { get; init; }

    public double EchoLevel { get; init; } = 0.3;

    public void Add(int step, int length, int midi, double velocity = 1) => Notes.Add(new NoteEvent(step, length, midi, velocity));
}
