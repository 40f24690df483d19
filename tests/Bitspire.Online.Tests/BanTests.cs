/*
 * Checks the admin ban command against a running service, first for accounts and then for
 * addresses. Each test starts a fresh ServiceFixture, changes bans by calling the command in the
 * test process, and watches the effect over HTTP. Both sides must open the same store, so the
 * command's options are bound from the fixture's own settings. Each ban is later lifted and a
 * login repeated, which shows that the refusal came from the ban.
 */
using System.Net;
using Bitspire.Online.Admin;
using Bitspire.Online.Api;
using Bitspire.Online.Api.Contracts;
using Microsoft.Extensions.Configuration;

namespace Bitspire.Online.Tests;

public sealed class BanTests
{
    /// <summary>
    /// Binds the "Online" section of the fixture's settings, so the command works on the store the
    /// service is using. The text it prints is collected and returned with the exit code.
    /// </summary>
    private static async Task<(int Exit, string Output)> AdminAsync(ServiceFixture service, params string[] args)
    {
        OnlineOptions options = new ConfigurationBuilder().AddInMemoryCollection(service.Settings).Build().GetSection("Online").Get<OnlineOptions>()!;
        var output = new StringWriter();
        int exit = await BanCommand.RunAsync(args, options, output);
        return (exit, output.ToString());
    }

    /// <summary>
    /// Logging in needs a new server code, and ReadAsync fails the test if the games side refuses
    /// one, even to a banned account. The address goes only with the login, so an address ban is
    /// met there.
    /// </summary>
    private static async Task<HttpResponseMessage> LoginAgainAsync(ServiceFixture service, TestPlayer player, string? address = null)
    {
        ServerCode code = await ServiceFixture.ReadAsync<ServerCode>(await service.SendAsync(HttpMethod.Post, "/games/server-code", player.GamesToken));
        return await service.SendAsync(HttpMethod.Post, "/leaderboard/login", body: new LoginRequest(code.ServerAuthCode, true), address: address);
    }

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_banned_account_is_refused_with_1002_and_its_entries_leave_the_boards(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        TestPlayer cheat = await service.NewPlayerAsync("Cheat");
        TestPlayer honest = await service.NewPlayerAsync("Honest");
        await service.SubmitAsync(cheat, 0, 1);
        await service.SubmitAsync(cheat, 3, 2);
        await service.SubmitAsync(honest, 0, 50_000);

        Assert.Equal(0, (await AdminAsync(service, "ban", "player", cheat.Id.ToString(), "duplicate", "submissions")).Exit);
        Assert.Equal([honest.Id], (await service.TopAsync(honest.Ticket, 0)).Entries.Select(e => e.PlayerId));
        // Board 3 held only the banned player's entry, so it must now be empty, while board 0
        // keeps the honest one.
        Assert.Empty((await service.TopAsync(honest.Ticket, 3)).Entries);
        // The old ticket is simply no longer valid (401); the ban itself is named only at a new
        // login (403).
        await ServiceFixture.ErrorAsync(await service.SubmitAsync(cheat, 0, 1), HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);
        await ServiceFixture.ErrorAsync(await LoginAgainAsync(service, cheat), HttpStatusCode.Forbidden, ErrorCodes.AccountBanned);

        Assert.Equal(0, (await AdminAsync(service, "unban", "player", cheat.Id.ToString())).Exit);
        Assert.Equal(HttpStatusCode.OK, (await LoginAgainAsync(service, cheat)).StatusCode);
    }

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_banned_address_is_refused_with_1557_at_login_and_submission(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        TestPlayer player = await service.NewPlayerAsync(address: "198.51.100.4");
        Assert.Equal(0, (await AdminAsync(service, "ban", "address", "198.51.100.4")).Exit);
        await ServiceFixture.ErrorAsync(await LoginAgainAsync(service, player, "198.51.100.4"), HttpStatusCode.Forbidden, ErrorCodes.AddressBanned);
        // The ticket is the same for both submissions, so only the address can explain why one is
        // refused and the other accepted.
        await ServiceFixture.ErrorAsync(await service.SubmitAsync(player, 0, 1000, "198.51.100.4"), HttpStatusCode.Forbidden, ErrorCodes.AddressBanned);
        Assert.Equal(HttpStatusCode.OK, (await service.SubmitAsync(player, 0, 1000, "198.51.100.5")).StatusCode);

        Assert.Equal(0, (await AdminAsync(service, "unban", "address", "198.51.100.4")).Exit);
        Assert.Equal(HttpStatusCode.OK, (await LoginAgainAsync(service, player, "198.51.100.4")).StatusCode);
    }

    /// <summary>
    /// Exit code 2 is for arguments that cannot be understood, such as a missing target or
    /// 999.1.1.1. Code 1 is for well-formed commands that find nothing to act on, such as an
    /// unknown account or an address that was not banned.
    /// </summary>
    public static TheoryData<string[], int> BadCommands => new()
    {
        { ["ban"], 2 },
        { ["ban", "everyone", "1"], 2 },
        { ["ban", "player", "one"], 2 },
        { ["ban", "address", "999.1.1.1"], 2 },
        { ["ban", "player", "424242"], 1 },
        { ["unban", "address", "192.0.2.1"], 1 },
    };

    [Theory, MemberData(nameof(BadCommands))]
    public async Task The_admin_command_explains_what_it_could_not_do(string[] args, int exit)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync("sqlite");
        (int code, string output) = await AdminAsync(service, args);
        Assert.Equal(exit, code);
        Assert.False(string.IsNullOrWhiteSpace(output));
    }
}
