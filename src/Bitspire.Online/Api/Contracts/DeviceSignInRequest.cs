/*
 * Signs in with the id and secret that account creation returned.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record DeviceSignInRequest(long AccountId, string DeviceSecret);
