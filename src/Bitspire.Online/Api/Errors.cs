/*
 * Builds the service's refusals, so that each has the same JSON shape: a number, a name and a
 * message. Endpoints return the IResult that Result makes, mostly through the named shortcuts
 * below it, while WriteAsync serves code that holds only the HttpContext.
 */
using Bitspire.Online.Api.Contracts;

namespace Bitspire.Online.Api;

internal static class Errors
{
    public static IResult Result(int status, int code, string name, string message) =>
        Results.Json(new ServiceError(code, name, message), OnlineJson.Options, statusCode: status);

    /// <summary>
    /// Writes the same body as Result straight to the response. The status is set first, because it
    /// can no longer change once the body has started to go out.
    /// </summary>
    public static Task WriteAsync(HttpContext context, int status, int code, string name, string message)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ServiceError(code, name, message), OnlineJson.Options);
    }

    public static IResult Invalid(string message) => Result(400, ErrorCodes.InvalidRequest, "InvalidRequest", message);
    public static IResult NotAuthenticated() =>
        Result(401, ErrorCodes.NotAuthenticated, "NotAuthenticated", "The session is missing, unknown or expired; sign in again.");
    /// <summary>
    /// A ban answers 403 and not 401: the caller is known, and signing in again would not help.
    /// </summary>
    public static IResult AccountBanned() =>
        Result(403, ErrorCodes.AccountBanned, "AccountBanned", "This account is banned from the leaderboards.");
    public static IResult AddressBanned() =>
        Result(403, ErrorCodes.AddressBanned, "IpAddressBanned", "This IP address is banned from the leaderboards.");
    public static IResult InvalidName(string problem) =>
        Result(400, ErrorCodes.InvalidDisplayName, "InvalidDisplayName", $"The display name was refused: {problem}.");
    public static IResult UnknownStatistic() =>
        Result(400, ErrorCodes.UnknownStatistic, "UnknownStatistic", "There is no leaderboard with that statistic name.");
}
