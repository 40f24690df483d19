/*
 * Carries a new title display name, checked like an account's first name.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record DisplayNameRequest(string DisplayName);
