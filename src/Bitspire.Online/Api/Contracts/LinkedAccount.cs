/*
 * Carries the provider number stored with the entry's account.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record LinkedAccount(int IdentityProvider);
