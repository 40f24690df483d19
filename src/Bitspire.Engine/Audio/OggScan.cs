namespace Bitspire.Engine.Audio;

/// <summary>
/// What a walk over an Ogg file's page headers found: how much of it can be trusted (and what is wrong
/// with the rest), the Vorbis stream's channels and rate from its identification header (0 when it has
/// none), and the samples its first and last pages of sound end on.
/// </summary>
public readonly record struct OggScan(int TrustedLength, string? Problem, int Channels, int SampleRate, long FirstGranule, long LastGranule);
