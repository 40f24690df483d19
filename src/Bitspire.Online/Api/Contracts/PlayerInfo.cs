/*
 * Describes the signed-in games account, with its games name, not its title name.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record PlayerInfo(long AccountId, string DisplayName);
