namespace Bitspire.Online.Storage;

/// <summary>One row of a board; Position counts from 0 for the fastest.</summary>
public sealed record BoardEntry(long Position, long AccountId, string? DisplayName, int Value, int Provider);
