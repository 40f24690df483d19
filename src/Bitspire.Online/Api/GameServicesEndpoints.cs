/*
 * Serves the /games routes. A client creates an account once and keeps the returned secret, then
 * signs in with it for a session token that the remaining routes require. With that session it can
 * read its player and achievements, report an achievement, or fetch a short-lived server code,
 * which the leaderboard login trades for a session of its own. Handlers answer problems with a
 * result from Errors and keep their state in the store.
 */
using Bitspire.Online.Api.Contracts;
using Bitspire.Online.Security;
using Bitspire.Online.Storage;

namespace Bitspire.Online.Api;

/// <summary>
/// The game-services face: an account per player with a device credential (made on first use, then
/// signed in silently with it), one-time server access codes for the leaderboard, and achievements.
/// </summary>
public static class GameServicesEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/games/accounts", CreateAccountAsync);
        app.MapPost("/games/sign-in", SignInAsync);
        app.MapPost("/games/server-code", ServerCodeAsync);
        app.MapGet("/games/player", PlayerAsync);
        app.MapGet("/games/achievements", ListAchievementsAsync);
        app.MapPost("/games/achievements", ReportAchievementAsync);
    }

    /// <summary>
    /// Needs no session, since this is where a player starts. Only the hash of the secret is
    /// stored, so this response is the one chance to hand the secret over.
    /// </summary>
    private static async Task<IResult> CreateAccountAsync(HttpContext http, ServiceContext s)
    {
        (CreateAccountRequest? request, IResult? error) = await JsonBody.ReadAsync<CreateAccountRequest>(http, s.Options.MaxRequestBodyBytes);
        if (error is not null) return error;
        // ReadAsync returns either a value or an error, so the request is not null past the error
        // check.
        if (DisplayNames.Problem(request!.DisplayName) is { } problem) return Errors.InvalidName(problem);
        string secret = Secrets.NewToken();
        long id = await s.Store.CreateAccountAsync(request.DisplayName, Secrets.Hash(secret), s.Options.LinkedAccountProvider, s.Now, http.RequestAborted);
        return Results.Json(new CreatedAccount(id, secret, request.DisplayName), OnlineJson.Options, statusCode: 201);
    }

    private static async Task<IResult> SignInAsync(HttpContext http, ServiceContext s)
    {
        (DeviceSignInRequest? request, IResult? error) = await JsonBody.ReadAsync<DeviceSignInRequest>(http, s.Options.MaxRequestBodyBytes);
        if (error is not null) return error;
        // A secret of the wrong form is refused before the store is asked.
        if (!Secrets.LooksLikeToken(request!.DeviceSecret)) return Errors.NotAuthenticated();
        Account? account = await s.Store.FindAccountAsync(request.AccountId, http.RequestAborted);
        // An unknown account and a wrong secret get the same answer, so the reply does not tell
        // which account ids exist.
        if (account is null || !Secrets.Matches(request.DeviceSecret, account.DeviceHash)) return Errors.NotAuthenticated();
        // One live games session per account keeps the table as small as the player count.
        await s.Store.DeleteTokensAsync(account.Id, TokenKind.GamesSession, http.RequestAborted);
        int seconds = s.Options.SessionMinutes * 60;
        // The new token is issued only after the old ones are deleted; the other way round, the
        // delete would take it too. Signing in on a second device therefore ends the first one's
        // session.
        string token = await s.IssueAsync(TokenKind.GamesSession, account.Id, seconds, http.RequestAborted);
        return Results.Json(new GamesSession(token, account.Id, account.GamesName, seconds), OnlineJson.Options);
    }

    private static async Task<IResult> ServerCodeAsync(HttpContext http, ServiceContext s)
    {
        if (await s.AuthenticateAsync(http, TokenKind.GamesSession) is not { } accountId) return Errors.NotAuthenticated();
        int seconds = s.Options.ServerCodeSeconds;
        // The code is a token of its own kind, so it cannot stand in for a session, nor a session
        // for it.
        string code = await s.IssueAsync(TokenKind.ServerCode, accountId, seconds, http.RequestAborted);
        return Results.Json(new ServerCode(code, seconds), OnlineJson.Options);
    }

    private static async Task<IResult> PlayerAsync(HttpContext http, ServiceContext s)
    {
        if (await s.AuthenticateAsync(http, TokenKind.GamesSession) is not { } accountId) return Errors.NotAuthenticated();
        Account? account = await s.Store.FindAccountAsync(accountId, http.RequestAborted);
        // A session can outlive its account; the client is then told to sign in again.
        return account is null ? Errors.NotAuthenticated() : Results.Json(new PlayerInfo(account.Id, account.GamesName), OnlineJson.Options);
    }

    private static async Task<IResult> ListAchievementsAsync(HttpContext http, ServiceContext s)
    {
        if (await s.AuthenticateAsync(http, TokenKind.GamesSession) is not { } accountId) return Errors.NotAuthenticated();
        IReadOnlyList<string> completed = await s.Store.CompletedAchievementsAsync(accountId, http.RequestAborted);
        var states = new AchievementState[Achievements.Ids.Length];
        // Walks the known ids rather than the completed ones, so an unfinished achievement is
        // listed as false and a stored id no longer known is left out.
        for (int i = 0; i < states.Length; i++) states[i] = new AchievementState(Achievements.Ids[i], completed.Contains(Achievements.Ids[i]));
        return Results.Json(new AchievementList(states), OnlineJson.Options);
    }

    private static async Task<IResult> ReportAchievementAsync(HttpContext http, ServiceContext s)
    {
        // The session is checked before the body is read, so a caller without one costs no buffer
        // or parsing.
        if (await s.AuthenticateAsync(http, TokenKind.GamesSession) is not { } accountId) return Errors.NotAuthenticated();
        (AchievementReport? report, IResult? error) = await JsonBody.ReadAsync<AchievementReport>(http, s.Options.MaxRequestBodyBytes);
        if (error is not null) return error;
        if (!Achievements.IsKnown(report!.AchievementId))
            return Errors.Result(400, ErrorCodes.UnknownAchievement, "UnknownAchievement", "There is no achievement with that id.");
        await s.Store.CompleteAchievementAsync(accountId, report.AchievementId, s.Now, http.RequestAborted);
        // Success has no body: 204 tells the client only that the report was taken.
        return Results.NoContent();
    }
}
