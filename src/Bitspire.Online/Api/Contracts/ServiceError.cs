namespace Bitspire.Online.Api.Contracts;

/// <summary>Every refusal: a numeric code, its name and a printable report.</summary>
public sealed record ServiceError(int Code, string Error, string ErrorMessage);
