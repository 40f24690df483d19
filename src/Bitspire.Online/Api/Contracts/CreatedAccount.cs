namespace Bitspire.Online.Api.Contracts;

/// <summary>The device secret is shown this once; the client keeps it in its own credential file.</summary>
public sealed record CreatedAccount(long AccountId, string DeviceSecret, string DisplayName);
