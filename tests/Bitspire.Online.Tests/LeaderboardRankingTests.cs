/*
 * Checks how the boards order entries, through the same HTTP calls a player makes. Lower times
 * come first, an equal time goes to the earlier arrival, and the account id settles what is still
 * tied. The small tests submit a few times and move the fixture's manual clock where arrival
 * matters. The large one loads 10,000 entries straight into the store and compares the answers
 * with an order worked out in memory.
 */
using Bitspire.Online.Api.Contracts;

namespace Bitspire.Online.Tests;

public sealed class LeaderboardRankingTests
{
    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Boards_rank_ascending_and_a_tie_goes_to_who_got_there_first(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        // The later arrival has the older account, so only the arrival time can put the early one first.
        TestPlayer late = await service.NewPlayerAsync("Late");
        TestPlayer early = await service.NewPlayerAsync("Early");
        TestPlayer fastest = await service.NewPlayerAsync("Fastest");
        await ServiceFixture.ReadAsync<SubmissionResult>(await service.SubmitAsync(early, 0, 5000));
        // The clock stands still unless moved, so without this step both 5000s would carry the
        // same arrival time.
        service.Time.Advance(TimeSpan.FromSeconds(1));
        await ServiceFixture.ReadAsync<SubmissionResult>(await service.SubmitAsync(late, 0, 5000));
        await ServiceFixture.ReadAsync<SubmissionResult>(await service.SubmitAsync(fastest, 0, 3000));
        // Another board is its own ranking.
        await ServiceFixture.ReadAsync<SubmissionResult>(await service.SubmitAsync(late, 1, 100));

        LeaderboardResult top = await service.TopAsync(early.Ticket, 0);
        Assert.Equal([fastest.Id, early.Id, late.Id], top.Entries.Select(e => e.PlayerId));
        // Positions count from zero, and tied players do not share one: the two 5000s stand at 1
        // and 2.
        Assert.Equal([0L, 1L, 2L], top.Entries.Select(e => e.Position));
        Assert.Equal([3000, 5000, 5000], top.Entries.Select(e => e.StatValue));

        // AroundAsync asks for one entry by default, which is the caller's own line.
        LeaderboardEntry own = (await service.AroundAsync(late.Ticket, 0)).Entries.Single();
        Assert.Equal((late.Id, 2L, 5000), (own.PlayerId, own.Position, own.StatValue));
        // The same player is third on board 0 but alone, and so first, on board 1.
        Assert.Equal(0L, (await service.AroundAsync(late.Ticket, 1)).Entries.Single().Position);
    }

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_slower_time_never_replaces_a_best(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        // The steps build on one another, so their order matters. 16000 leaves the best at 15000,
        // repeating 15000 is no improvement, and 12000 replaces it. The answer carries the
        // standing best, not the value just sent.
        TestPlayer player = await service.NewPlayerAsync();
        (long Value, int Best, bool Improved)[] steps = [(15000, 15000, true), (16000, 15000, false), (15000, 15000, false), (12000, 12000, true)];
        foreach ((long value, int best, bool improved) in steps)
        {
            SubmissionResult result = await ServiceFixture.ReadAsync<SubmissionResult>(await service.SubmitAsync(player, 2, value));
            Assert.Equal((best, improved), (result.Best, result.Improved));
        }
        Assert.Equal(12000, (await service.AroundAsync(player.Ticket, 2)).Entries.Single().StatValue);
    }

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_player_with_no_time_gets_an_own_line_without_one(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        TestPlayer other = await service.NewPlayerAsync("Other");
        TestPlayer player = await service.NewPlayerAsync();
        await service.SubmitAsync(other, 3, 9000);
        LeaderboardEntry own = (await service.AroundAsync(player.Ticket, 3)).Entries.Single();
        // Without a time the player still gets a line, with value 0 and position 1, just after the
        // single ranked entry at 0.
        Assert.Equal((player.Id, 0, 1L), (own.PlayerId, own.StatValue, own.Position));
        // The top list has no such line for the caller: board 0 has no entries and stays empty.
        Assert.Empty((await service.TopAsync(player.Ticket, 0)).Entries);
    }

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Top_100_and_around_player_hold_on_a_board_of_10000(string kind)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync(kind);
        // The fixed seed makes the runs repeatable. Times take at most 500 values, 60,000 to
        // 64,990 in steps of 10, and arrivals run from 0 to 999, so 10,000 entries are bound to
        // collide.
        var random = new Random(19);
        // Few distinct times, so many ties that only the arrival order and then the id can settle.
        var generated = new List<(string, int, long)>();
        for (int i = 0; i < 10_000; i++) generated.Add(($"Bot{i}", 60_000 + random.Next(500) * 10, random.Next(1000)));
        long[] ids = await service.Store.BulkLoadAsync(0, generated);
        // Sorts indexes rather than entries, because generated[i] and ids[i] describe the same
        // player. The result is a list of ids in which the index is the expected position.
        var expected = Enumerable.Range(0, ids.Length)
            .OrderBy(i => generated[i].Item2).ThenBy(i => generated[i].Item3).ThenBy(i => ids[i]).Select(i => ids[i]).ToList();

        // The viewer never submits a time, so the board keeps exactly the loaded entries.
        TestPlayer viewer = await service.NewPlayerAsync("Viewer");
        LeaderboardResult top = await service.TopAsync(viewer.Ticket, 0);
        Assert.Equal(expected.Take(100), top.Entries.Select(e => e.PlayerId));
        Assert.Equal(Enumerable.Range(0, 100).Select(i => (long)i), top.Entries.Select(e => e.Position));

        // Seeded players log in like anyone: give one in the middle a ticket through the store.
        foreach (int rank in new[] { 0, 4321, 9999 })
        {
            string ticket = await service.TicketForAsync(expected[rank]);
            // The player's own entry comes first in the answer whatever its rank, so the
            // neighbours are checked through their Position. With max 5, rank 4321 should span
            // 4319 to 4323, while rank 9999 has only 9997 to 9999, hence three entries.
            LeaderboardResult around = await service.AroundAsync(ticket, 0, max: 5);
            Assert.Equal((expected[rank], (long)rank), (around.Entries[0].PlayerId, around.Entries[0].Position));
            foreach (LeaderboardEntry e in around.Entries) Assert.Equal(expected[(int)e.Position], e.PlayerId);
            // Two on each side where there are; at the top the window starts at the first, at the bottom it stops at the last.
            Assert.Equal(rank == 9999 ? 3 : 5, around.Entries.Length);
        }
    }
}
