/*
 * Serves the /leaderboard routes. LoginAsync trades a server code from the game-services side for
 * a leaderboard session, which every other route requires. SubmitAsync stores a time after
 * checking its form and the bans, and BoardAsync and AroundAsync read entries back through
 * ToContract. ForgetAsync ends the session. Boards are named in requests but addressed in the
 * store by their index in Statistics.
 */
using Bitspire.Online.Api.Contracts;
using Bitspire.Online.Security;
using Bitspire.Online.Storage;

namespace Bitspire.Online.Api;

/// <summary>
/// The leaderboard face: a session from a one-time server access code, the title display name, best
/// times per board, the top of a board and the entries around the player.
/// </summary>
public static class LeaderboardEndpoints
{
    /// <summary>
    /// Both the default and the ceiling for a board page; around the player it is only the ceiling,
    /// as the default there is 1.
    /// </summary>
    public const int MaxResults = 100;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/leaderboard/login", LoginAsync);
        app.MapGet("/leaderboard/account", AccountAsync);
        app.MapPut("/leaderboard/account/display-name", DisplayNameAsync);
        app.MapPost("/leaderboard/statistics", SubmitAsync);
        app.MapGet("/leaderboard/board", BoardAsync);
        app.MapGet("/leaderboard/around-player", AroundAsync);
        app.MapPost("/leaderboard/forget", ForgetAsync);
    }

    /// <summary>
    /// The steps run from address to code to account. Each refusal after the code is consumed costs
    /// the client that code, so a retry needs a fresh one.
    /// </summary>
    private static async Task<IResult> LoginAsync(HttpContext http, ServiceContext s)
    {
        (LoginRequest? request, IResult? error) = await JsonBody.ReadAsync<LoginRequest>(http, s.Options.MaxRequestBodyBytes);
        if (error is not null) return error;
        CancellationToken ct = http.RequestAborted;
        // Checked before the code is consumed, so a banned address does not use one up.
        if (await s.Store.IsAddressBannedAsync(ServiceContext.Address(http), ct)) return Errors.AddressBanned();
        // Text that cannot be a token is treated like an unknown code, without asking the store.
        // Consuming looks up and uses the code in one store call, so the same code does not open a
        // second session.
        long? accountId = Secrets.LooksLikeToken(request!.ServerAuthCode)
            ? await s.Store.ConsumeTokenAsync(Secrets.Hash(request.ServerAuthCode), TokenKind.ServerCode, s.Now, ct)
            : null;
        if (accountId is null)
            return Errors.Result(401, ErrorCodes.InvalidServerCode, "InvalidServerCode", "The server access code is unknown, expired or already used.");
        Account? account = await s.Store.FindAccountAsync(accountId.Value, ct);
        if (account is null) return Errors.NotAuthenticated();
        if (account.Banned) return Errors.AccountBanned();
        // With CreateAccount false, a player without a leaderboard account gets 404, so a client
        // can ask first whether one exists.
        if (!await s.Store.OpenLeaderboardAsync(account.Id, request.CreateAccount, s.Now, ct))
            return Errors.Result(404, ErrorCodes.AccountNotFound, "AccountNotFound", "There is no leaderboard account yet and none was to be made.");
        // Old sessions go before the new one is issued, which leaves one live leaderboard session
        // per account.
        await s.Store.DeleteTokensAsync(account.Id, TokenKind.LeaderboardSession, ct);
        int seconds = s.Options.SessionMinutes * 60;
        string ticket = await s.IssueAsync(TokenKind.LeaderboardSession, account.Id, seconds, ct);
        // The account was read before OpenLeaderboardAsync ran, so its HasLeaderboard still tells
        // whether the player had a leaderboard before this login.
        return Results.Json(new LoginResult(ticket, account.Id, !account.HasLeaderboard, seconds), OnlineJson.Options);
    }

    private static async Task<IResult> AccountAsync(HttpContext http, ServiceContext s)
    {
        if (await s.AuthenticateAsync(http, TokenKind.LeaderboardSession) is not { } accountId) return Errors.NotAuthenticated();
        Account? account = await s.Store.FindAccountAsync(accountId, http.RequestAborted);
        return account is null ? Errors.NotAuthenticated() : Results.Json(new AccountInfo(account.Id, account.TitleName), OnlineJson.Options);
    }

    private static async Task<IResult> DisplayNameAsync(HttpContext http, ServiceContext s)
    {
        if (await s.AuthenticateAsync(http, TokenKind.LeaderboardSession) is not { } accountId) return Errors.NotAuthenticated();
        (DisplayNameRequest? request, IResult? error) = await JsonBody.ReadAsync<DisplayNameRequest>(http, s.Options.MaxRequestBodyBytes);
        if (error is not null) return error;
        if (DisplayNames.Problem(request!.DisplayName) is { } problem) return Errors.InvalidName(problem);
        // This sets the title name shown on the leaderboard side; the games name given at account
        // creation is a separate field.
        await s.Store.SetTitleNameAsync(accountId, request.DisplayName, http.RequestAborted);
        return Results.Json(new AccountInfo(accountId, request.DisplayName), OnlineJson.Options);
    }

    /// <summary>
    /// Checks that need only the request come first and the store is asked after them, so a
    /// malformed submission causes no ban or account lookups.
    /// </summary>
    private static async Task<IResult> SubmitAsync(HttpContext http, ServiceContext s)
    {
        if (await s.AuthenticateAsync(http, TokenKind.LeaderboardSession) is not { } accountId) return Errors.NotAuthenticated();
        (StatisticSubmission? request, IResult? error) = await JsonBody.ReadAsync<StatisticSubmission>(http, s.Options.MaxRequestBodyBytes);
        if (error is not null) return error;
        int statistic = Statistics.IndexOf(request!.StatisticName);
        if (statistic < 0) return Errors.UnknownStatistic();
        // Value arrives as a long, so 2147483648 can be read and answered with ValueOutOfRange
        // instead of failing as bad JSON. Past this check the casts to int lose nothing. Zero is
        // refused because AroundAsync uses it for a player without a time.
        if (request.Value < 1 || request.Value > int.MaxValue)
            return Errors.Result(400, ErrorCodes.ValueOutOfRange, "ValueOutOfRange", $"A time is 1 to {int.MaxValue} milliseconds.");
        if (!IsTag(request.Build) || !IsTag(request.RecordId))
            return Errors.Invalid("The build and the record id are 1 to 64 letters, digits or . _ + -.");
        CancellationToken ct = http.RequestAborted;
        // Bans are checked on each submission as well as at login, since a session may have been
        // opened before the ban.
        if (await s.Store.IsAddressBannedAsync(ServiceContext.Address(http), ct)) return Errors.AddressBanned();
        Account? account = await s.Store.FindAccountAsync(accountId, ct);
        if (account is null) return Errors.NotAuthenticated();
        if (account.Banned) return Errors.AccountBanned();
        bool improved = await s.Store.SubmitAsync(
            new Submission(statistic, accountId, (int)request.Value, s.Now, request.Build, request.RecordId), ct);
        // Without an improvement the stored best is read back: sending 9000 against a stored 8000
        // answers 8000 and false. If no entry is found by then, the submitted value is reported.
        int best = improved ? (int)request.Value : await s.Store.BestAsync(statistic, accountId, ct) ?? (int)request.Value;
        return Results.Json(new SubmissionResult(request.StatisticName, best, improved), OnlineJson.Options);
    }

    /// <summary>
    /// Accepts 1 to 64 ASCII characters, such as "1.4.0-rc_2"; spaces, slashes and accented letters
    /// are refused.
    /// </summary>
    private static bool IsTag(string text)
    {
        if (text.Length is < 1 or > 64) return false;
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '+' or '-')) return false;
        }
        return true;
    }

    private static async Task<IResult> BoardAsync(HttpContext http, ServiceContext s)
    {
        // Any valid session will do: the board is the same for every player, so the account id is
        // not used.
        if (await s.AuthenticateAsync(http, TokenKind.LeaderboardSession) is null) return Errors.NotAuthenticated();
        int statistic = Statistics.IndexOf(http.Request.Query["statistic"]);
        if (statistic < 0) return Errors.UnknownStatistic();
        // The upper bound on start limits how far into a board a request can page.
        if (!QueryNumber(http, "start", 0, 0, 1_000_000, out int start) || !QueryNumber(http, "max", MaxResults, 1, MaxResults, out int max))
            return Errors.Invalid($"start is 0 to 1000000 and max 1 to {MaxResults}.");
        IReadOnlyList<BoardEntry> entries = await s.Store.TopAsync(statistic, start, max, http.RequestAborted);
        return Results.Json(new LeaderboardResult(Statistics.Names[statistic], ToContract(entries)), OnlineJson.Options);
    }

    private static async Task<IResult> AroundAsync(HttpContext http, ServiceContext s)
    {
        if (await s.AuthenticateAsync(http, TokenKind.LeaderboardSession) is not { } accountId) return Errors.NotAuthenticated();
        int statistic = Statistics.IndexOf(http.Request.Query["statistic"]);
        if (statistic < 0) return Errors.UnknownStatistic();
        if (!QueryNumber(http, "max", 1, 1, MaxResults, out int max)) return Errors.Invalid($"max is 1 to {MaxResults}.");
        CancellationToken ct = http.RequestAborted;
        IReadOnlyList<BoardEntry> entries = await s.Store.AroundAsync(statistic, accountId, max, ct);
        // An empty list means the player has no entry here, and the client still gets one line to
        // show.
        if (entries.Count == 0)
        {
            // Not on this board yet: the player's own line with no time, placed after everyone.
            Account? account = await s.Store.FindAccountAsync(accountId, ct);
            long count = await s.Store.CountAsync(statistic, ct);
            // The count serves as the position: on a board of 7 entries the line gets position 7.
            // The value 0 cannot be a real time, as submissions start at 1, and if the account is
            // gone the provider falls back to the configured one.
            entries = [new BoardEntry(count, accountId, account?.TitleName, 0, account?.Provider ?? s.Options.LinkedAccountProvider)];
        }
        return Results.Json(new LeaderboardResult(Statistics.Names[statistic], ToContract(entries)), OnlineJson.Options);
    }

    /// <summary>
    /// Deletes the account's leaderboard sessions only; this call leaves the account, its name and
    /// its times in place. The ticket used here stops working too.
    /// </summary>
    private static async Task<IResult> ForgetAsync(HttpContext http, ServiceContext s)
    {
        if (await s.AuthenticateAsync(http, TokenKind.LeaderboardSession) is not { } accountId) return Errors.NotAuthenticated();
        await s.Store.DeleteTokensAsync(accountId, TokenKind.LeaderboardSession, http.RequestAborted);
        return Results.NoContent();
    }

    /// <summary>
    /// Returns false for a value that is present but unusable, so the caller can refuse it. A
    /// missing parameter takes the fallback, which is not checked against the range.
    /// </summary>
    private static bool QueryNumber(HttpContext http, string name, int fallback, int min, int max, out int value)
    {
        string? text = http.Request.Query[name];
        if (text is null) { value = fallback; return true; }
        // NumberStyles.None allows digits alone, so "-1", "+5", " 5" and an empty value all fail.
        // A repeated parameter arrives joined as "1,2" and fails as well.
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value)
               && value >= min && value <= max;
    }

    /// <summary>
    /// Keeps the store's order and positions. The provider number is wrapped in an array of one,
    /// because the contract has a list of linked accounts.
    /// </summary>
    private static LeaderboardEntry[] ToContract(IReadOnlyList<BoardEntry> entries)
    {
        var result = new LeaderboardEntry[entries.Count];
        for (int i = 0; i < result.Length; i++)
        {
            BoardEntry e = entries[i];
            result[i] = new LeaderboardEntry(e.Position, e.AccountId, e.DisplayName, e.Value, [new LinkedAccount(e.Provider)]);
        }
        return result;
    }
}
