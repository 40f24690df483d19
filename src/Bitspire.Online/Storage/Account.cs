/*
 * An account as read from the store, its dates reduced to flags.
 */
namespace Bitspire.Online.Storage;

public sealed record Account(
    long Id, string GamesName, string? TitleName, byte[] DeviceHash, int Provider, bool HasLeaderboard, bool Banned);
