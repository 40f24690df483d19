/*
 * Numbers the refusals that ServiceError carries to clients. Several refusals can share a number:
 * InvalidRequest goes out with status 400 for a malformed body and 415 for a wrong content type.
 */
namespace Bitspire.Online.Api;

public static class ErrorCodes
{
    public const int InvalidRequest = 1000;
    public const int NotAuthenticated = 1001;
    public const int AccountBanned = 1002;
    public const int InvalidDisplayName = 1003;
    public const int UnknownStatistic = 1004;
    public const int ValueOutOfRange = 1005;
    public const int TooManyRequests = 1006;
    public const int InvalidServerCode = 1007;
    public const int AccountNotFound = 1008;
    public const int ServiceUnavailable = 1009;
    public const int RequestTooLarge = 1010;
    public const int UnknownAchievement = 1011;
    public const int AddressBanned = 1557;
}
