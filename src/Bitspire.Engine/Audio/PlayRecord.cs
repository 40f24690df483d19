namespace Bitspire.Engine.Audio;

/// <summary>One clip started on the silent device: what, from where, looping or not, and how loud.</summary>
public readonly record struct PlayRecord(string Clip, double StartSeconds, bool Loop, float Gain);
