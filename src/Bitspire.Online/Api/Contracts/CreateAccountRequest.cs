/*
 * Asks for a new account; the name must pass DisplayNames.Problem first.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record CreateAccountRequest(string DisplayName);
