namespace Bitspire.AssetTools.Music;

/// <summary>One note of a part: where it starts and how long it lasts, in sequencer steps (sixteenths).</summary>
public readonly record struct NoteEvent(int Step, int Length, int Midi, double Velocity = 1);
