/*
 * Drives the online service over its HTTP routes and checks which credentials it takes and when it
 * turns a caller away. A player's credentials form a chain: the device secret gives a games token,
 * that token gives a server code, and the code is exchanged at login for the leaderboard ticket.
 * The tests break this chain at different links and expect a fixed status and error code. Every
 * test starts its own ServiceFixture, and expiry is reached by advancing the fixture's clock
 * instead of waiting.
 */
using System.Net;
using Bitspire.Online.Api;
using Bitspire.Online.Api.Contracts;
using Bitspire.Online.Security;

namespace Bitspire.Online.Tests;

public sealed class SessionTests
{
    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Forged_expired_and_forgotten_sessions_are_refused(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        TestPlayer player = await service.NewPlayerAsync();
        // Four ways to be wrong: a new token that was never issued, plain text, the real ticket
        // with its last character changed, and a live token of the other kind. The swap turns a
        // final A into B and any other ending into A, so the text differs from the real ticket in
        // each case.
        string[] forged = [Secrets.NewToken(), "not-a-token", player.Ticket[..^1] + (player.Ticket[^1] == 'A' ? 'B' : 'A'), player.GamesToken];
        foreach (string ticket in forged)
        {
            await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Get, "/leaderboard/account", ticket),
                HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);
        }
        // Sending no ticket must get the same answer as sending a bad one.
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Get, "/leaderboard/account"), HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);

        TestPlayer other = await service.NewPlayerAsync("Other");
        // The clock has not moved yet, so the refused submit that follows can only come from
        // forgetting the ticket, not from its age.
        Assert.Equal(HttpStatusCode.NoContent, (await service.SendAsync(HttpMethod.Post, "/leaderboard/forget", other.Ticket)).StatusCode);
        await ServiceFixture.ErrorAsync(await service.SubmitAsync(other, 0, 1000), HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);

        // One second past a full day, which must end both the leaderboard ticket and the games
        // token.
        service.Time.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        await ServiceFixture.ErrorAsync(await service.SubmitAsync(player, 0, 1000), HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Post, "/games/server-code", player.GamesToken),
            HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);
        // The device credential outlives sessions: the player signs in again silently.
        await ServiceFixture.ReadAsync<GamesSession>(await service.SendAsync(HttpMethod.Post, "/games/sign-in",
            body: new DeviceSignInRequest(player.Id, player.DeviceSecret)));
    }

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_server_access_code_logs_in_once_and_only_while_fresh(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        TestPlayer player = await service.NewPlayerAsync();
        // Each call asks for another code with the same games token, so a second code can be had
        // after the first is spent.
        async Task<string> CodeAsync() =>
            (await ServiceFixture.ReadAsync<ServerCode>(await service.SendAsync(HttpMethod.Post, "/games/server-code", player.GamesToken))).ServerAuthCode;

        string code = await CodeAsync();
        LoginResult first = await ServiceFixture.ReadAsync<LoginResult>(await service.SendAsync(HttpMethod.Post, "/leaderboard/login", body: new LoginRequest(code, true)));
        // NewPlayerAsync already gave this player a ticket, so the login finds an existing account
        // even though the request allows creating one.
        Assert.False(first.NewlyCreated);
        // Same code, same moment: only its earlier use can explain the refusal.
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Post, "/leaderboard/login", body: new LoginRequest(code, true)),
            HttpStatusCode.Unauthorized, ErrorCodes.InvalidServerCode);

        string stale = await CodeAsync();
        // The second code is never used before this point, so its age of six minutes is the only
        // reason left to refuse it.
        service.Time.Advance(TimeSpan.FromMinutes(6));
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Post, "/leaderboard/login", body: new LoginRequest(stale, true)),
            HttpStatusCode.Unauthorized, ErrorCodes.InvalidServerCode);
        // The last entry is a real games token, which must not pass as a server code.
        foreach (string forged in new[] { Secrets.NewToken(), "short", player.GamesToken })
        {
            await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Post, "/leaderboard/login", body: new LoginRequest(forged, true)),
                HttpStatusCode.Unauthorized, ErrorCodes.InvalidServerCode);
        }
        // A new login ends the older session.
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Get, "/leaderboard/account", player.Ticket),
            HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);
    }

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Without_create_account_a_first_login_finds_no_account(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        // Registers step by step instead of through NewPlayerAsync, because the test needs a
        // player who has never logged in to the leaderboard.
        CreatedAccount created = await ServiceFixture.ReadAsync<CreatedAccount>(await service.SendAsync(HttpMethod.Post, "/games/accounts", body: new CreateAccountRequest("New One")));
        GamesSession games = await ServiceFixture.ReadAsync<GamesSession>(await service.SendAsync(HttpMethod.Post, "/games/sign-in",
            body: new DeviceSignInRequest(created.AccountId, created.DeviceSecret)));
        // A known account id with the wrong secret is refused, and the games session opened just
        // above still works for the next request.
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Post, "/games/sign-in", body: new DeviceSignInRequest(created.AccountId, Secrets.NewToken())),
            HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);
        ServerCode code = await ServiceFixture.ReadAsync<ServerCode>(await service.SendAsync(HttpMethod.Post, "/games/server-code", games.SessionToken));
        // The code itself is good, so the answer is 404 and not 401: the caller learns that the
        // account is missing, not that the credentials failed.
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Post, "/leaderboard/login", body: new LoginRequest(code.ServerAuthCode, false)),
            HttpStatusCode.NotFound, ErrorCodes.AccountNotFound);
    }

    [Fact]
    public async Task Each_player_and_each_address_has_a_request_limit()
    {
        // With a limit of 5, requests 1 to 5 in the loop pass and the sixth gets 429 with a
        // Retry-After header. The loop also relies on the sign-up requests of NewPlayerAsync
        // leaving those five unspent.
        await using ServiceFixture service = await ServiceFixture.StartAsync("sqlite", new() { ["Online:RequestsPerPlayerPerMinute"] = "5" });
        TestPlayer player = await service.NewPlayerAsync();
        TestPlayer other = await service.NewPlayerAsync("Other");
        for (int i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.OK, (await service.SendAsync(HttpMethod.Get, "/leaderboard/account", player.Ticket)).StatusCode);
        HttpResponseMessage limited = await service.SendAsync(HttpMethod.Get, "/leaderboard/account", player.Ticket);
        await ServiceFixture.ErrorAsync(limited, HttpStatusCode.TooManyRequests, ErrorCodes.TooManyRequests);
        Assert.True(limited.Headers.RetryAfter is not null);
        // The other player still gets through, so the count is kept per player.
        Assert.Equal(HttpStatusCode.OK, (await service.SendAsync(HttpMethod.Get, "/leaderboard/account", other.Ticket)).StatusCode);

        // A second service starts with counts of its own, and here it is the address limit that is
        // lowered.
        await using ServiceFixture perAddress = await ServiceFixture.StartAsync("sqlite", new() { ["Online:RequestsPerAddressPerMinute"] = "3" });
        // The answers are ignored, since these requests carry no token and only need to be
        // counted. The fourth request goes to a different route and is still refused, so the limit
        // covers the address and not one route.
        for (int i = 0; i < 3; i++) await perAddress.SendAsync(HttpMethod.Get, "/games/player", address: "203.0.113.7");
        await ServiceFixture.ErrorAsync(await perAddress.SendAsync(HttpMethod.Post, "/games/accounts", body: new CreateAccountRequest("Flood"), address: "203.0.113.7"),
            HttpStatusCode.TooManyRequests, ErrorCodes.TooManyRequests);
        Assert.Equal(HttpStatusCode.Created,
            (await perAddress.SendAsync(HttpMethod.Post, "/games/accounts", body: new CreateAccountRequest("Neighbour"), address: "203.0.113.8")).StatusCode);
    }
}
