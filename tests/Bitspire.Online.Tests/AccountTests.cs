/*
 * Tests the account side of the online service over HTTP: display names and achievements. Each
 * test starts its own service and registers a player, who holds two credentials: a ticket for the
 * leaderboard routes and a token for the games routes. The two sides keep separate names, and a
 * credential of one is refused by the other. Tests that take a store kind repeat the same steps
 * for each kind in TestStores.
 */
using System.Net;
using Bitspire.Online.Api;
using Bitspire.Online.Api.Contracts;

namespace Bitspire.Online.Tests;

public sealed class AccountTests
{
    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Account_info_has_no_title_name_until_one_is_set_and_then_that_one(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        TestPlayer player = await service.NewPlayerAsync("Games Name");
        AccountInfo before = await ServiceFixture.ReadAsync<AccountInfo>(await service.SendAsync(HttpMethod.Get, "/leaderboard/account", player.Ticket));
        // The player was created with a games name, yet the leaderboard account reports null
        // instead of falling back to it.
        Assert.Equal((player.Id, (string?)null), (before.PlayerId, before.TitleDisplayName));

        await ServiceFixture.ReadAsync<AccountInfo>(await service.SendAsync(HttpMethod.Put, "/leaderboard/account/display-name", player.Ticket,
            new DisplayNameRequest("Tower Climber")));
        AccountInfo after = await ServiceFixture.ReadAsync<AccountInfo>(await service.SendAsync(HttpMethod.Get, "/leaderboard/account", player.Ticket));
        Assert.Equal("Tower Climber", after.TitleDisplayName);
        // The score is submitted after the rename, and its leaderboard entry must carry the title
        // name, not the games name.
        await service.SubmitAsync(player, 0, 1234);
        Assert.Equal("Tower Climber", (await service.TopAsync(player.Ticket, 0)).Entries.Single().DisplayName);

        // Setting the title name must leave the games name as it was.
        PlayerInfo games = await ServiceFixture.ReadAsync<PlayerInfo>(await service.SendAsync(HttpMethod.Get, "/games/player", player.GamesToken));
        Assert.Equal("Games Name", games.DisplayName);
    }

    /// <summary>
    /// The lengths sit on both sides of the limits: 3 and 25 pass, 2 and 26 fail. Spaces are fine
    /// inside a name but not at its ends. U+200B and U+202E are format characters, not control
    /// characters, so a test for control characters alone would let them through.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "abc", true },
        { "AnonymousPlayer", true },
        { new string('x', 25), true },
        { "Zoë Ünïcødé", true },
        { "pad 🎮 ok", true },
        { "ab", false },
        { new string('x', 26), false },
        { "", false },
        { "bell\u0007name", false },
        { "line\nbreak", false },
        { "zero\u200Bwidth", false },
        { "\u202Eright to left", false },
        { " leading", false },
        { "trailing ", false },
    };

    [Theory, MemberData(nameof(Names))]
    public async Task Display_names_are_3_to_25_printable_characters(string name, bool accepted)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync("sqlite");
        TestPlayer player = await service.NewPlayerAsync();
        HttpResponseMessage response = await service.SendAsync(HttpMethod.Put, "/leaderboard/account/display-name", player.Ticket, new DisplayNameRequest(name));
        // Read back in both cases, as a refused name must also leave the account unchanged.
        AccountInfo info = await ServiceFixture.ReadAsync<AccountInfo>(await service.SendAsync(HttpMethod.Get, "/leaderboard/account", player.Ticket));
        if (accepted)
        {
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal(name, info.TitleDisplayName);
        }
        else
        {
            await ServiceFixture.ErrorAsync(response, HttpStatusCode.BadRequest, ErrorCodes.InvalidDisplayName);
            Assert.Null(info.TitleDisplayName);
            // Creating a games account has to refuse the same names with the same error, so the
            // rule holds at both entrances.
            await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Post, "/games/accounts", body: new CreateAccountRequest(name)),
                HttpStatusCode.BadRequest, ErrorCodes.InvalidDisplayName);
        }
    }

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Achievements_list_every_id_with_its_completed_flag(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        TestPlayer player = await service.NewPlayerAsync();
        // The second report gets the same empty success as the first, and the list checked below
        // must still show the achievement once.
        for (int i = 0; i < 2; i++) // reporting twice is harmless
        {
            HttpResponseMessage report = await service.SendAsync(HttpMethod.Post, "/games/achievements", player.GamesToken,
                new AchievementReport("achievement_gear_up"));
            Assert.Equal(HttpStatusCode.NoContent, report.StatusCode);
        }
        // An id outside the known list is refused as a bad request, so a client cannot add
        // achievements of its own.
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Post, "/games/achievements", player.GamesToken,
            new AchievementReport("achievement_free_points")), HttpStatusCode.BadRequest, ErrorCodes.UnknownAchievement);
        AchievementList list = await ServiceFixture.ReadAsync<AchievementList>(await service.SendAsync(HttpMethod.Get, "/games/achievements", player.GamesToken));
        // Compares whole sequences: the list must hold the known ids in the same order, finished
        // or not, with just the reported one marked as completed.
        Assert.Equal(Achievements.Ids, list.Achievements.Select(a => a.Id));
        Assert.Equal(["achievement_gear_up"], list.Achievements.Where(a => a.Completed).Select(a => a.Id));
        // The leaderboard ticket is not a games session.
        await ServiceFixture.ErrorAsync(await service.SendAsync(HttpMethod.Get, "/games/achievements", player.Ticket),
            HttpStatusCode.Unauthorized, ErrorCodes.NotAuthenticated);
    }
}
