/*
 * Sends broken or out-of-range requests to the leaderboard and checks that each is refused with a
 * 4xx status and the expected error code. The bodies are hand-written JSON text, since typed
 * contracts could not express most of these mistakes. Each row runs against its own fresh service
 * with a logged-in player, so a refusal is due to the request and not to a missing session. For
 * requests with a body the test also reads the state back to see that nothing was stored.
 */
using System.Net;
using System.Text;
using Bitspire.Online.Api;
using Bitspire.Online.Api.Contracts;

namespace Bitspire.Online.Tests;

public sealed class MalformedRequestTests
{
    /// <summary>
    /// These fragments have no braces, so a row can drop, replace or add a single field and leave
    /// the rest valid.
    /// </summary>
    private const string Stat = "\"statisticName\":\"Crossplatform Leaderboard\"";
    private const string Tags = "\"build\":\"1.0\",\"recordId\":\"r1\"";

    public static TheoryData<string, string, string, int, int> Requests => new()
    {
        // path, content type, body, status, code
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":\"1000\"," + Tags + "}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":1000.5," + Tags + "}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":1e40," + Tags + "}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "{" + Stat + "," + Tags + "}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":1000," + Tags + ",\"admin\":true}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "{\"statisticName\":null,\"value\":1000," + Tags + "}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "[1000]", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "null", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "text/plain", "{" + Stat + ",\"value\":1000," + Tags + "}", 415, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "{\"statisticName\":\"Crossplatform Leaderboard XL\",\"value\":1000," + Tags + "}", 400, ErrorCodes.UnknownStatistic },
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":0," + Tags + "}", 400, ErrorCodes.ValueOutOfRange },
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":-5," + Tags + "}", 400, ErrorCodes.ValueOutOfRange },
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":2147483648," + Tags + "}", 400, ErrorCodes.ValueOutOfRange },
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":1000,\"build\":\"1.0; DROP TABLE entries\",\"recordId\":\"r1\"}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/statistics", "application/json", "{" + Stat + ",\"value\":1000," + Tags + ",\"pad\":\"" + new string('x', 5000) + "\"}", 413, ErrorCodes.RequestTooLarge },
        { "/leaderboard/account/display-name", "application/json", "{\"displayName\":\"" + new string('a', 100_000) + "\"}", 413, ErrorCodes.RequestTooLarge },
        { "/leaderboard/account/display-name", "application/json", "{\"displayName\":42}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/account/display-name", "application/json", "{\"displayName\":\"ctl\\u0000name\"}", 400, ErrorCodes.InvalidDisplayName },
        { "/leaderboard/account/display-name", "application/json", "{\"displayName\":\"half \\uD800 char\"}", 400, ErrorCodes.InvalidRequest },
        { "/leaderboard/account/display-name", "application/json", "{\"displayName\":\"deep\",\"x\":[[[[[[[[[[1]]]]]]]]]]}", 400, ErrorCodes.InvalidRequest },
    };

    [Theory, MemberData(nameof(Requests))]
    public async Task Malformed_requests_get_a_clear_4xx_and_store_nothing(string path, string contentType, string body, int status, int code)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync("sqlite");
        TestPlayer player = await service.NewPlayerAsync();
        // The display name is changed with PUT and times are sent with POST; a wrong method would
        // be refused for another reason than the one tested.
        HttpRequestMessage request = service.Request(path.EndsWith("display-name") ? HttpMethod.Put : HttpMethod.Post, path, player.Ticket);
        // The raw text is attached here because the fixture's body parameter would serialise it
        // again as a JSON string.
        request.Content = new StringContent(body, Encoding.UTF8, contentType);
        await ServiceFixture.ErrorAsync(await service.Http.SendAsync(request), (HttpStatusCode)status, code);

        // Both checks expect the state of a new player: no entry on board 0 and no display name
        // set on the leaderboard side.
        Assert.Empty((await service.TopAsync(player.Ticket, 0)).Entries);
        Assert.Null((await ServiceFixture.ReadAsync<AccountInfo>(await service.SendAsync(HttpMethod.Get, "/leaderboard/account", player.Ticket))).TitleDisplayName);
    }

    /// <summary>
    /// A max of 100 is what TopAsync normally asks for, so 101 is the first value too many and 0
    /// the first too few. The %3B decodes to a semicolon, so start arrives as "1;" and is not a
    /// number. A missing statistic counts as an unknown one, and even a path that does not exist
    /// must answer with the service's own error body.
    /// </summary>
    public static TheoryData<string, int> Queries => new()
    {
        { "/leaderboard/board?statistic=Nope", ErrorCodes.UnknownStatistic },
        { "/leaderboard/board", ErrorCodes.UnknownStatistic },
        { "/leaderboard/board?statistic=Crossplatform%20Leaderboard&max=101", ErrorCodes.InvalidRequest },
        { "/leaderboard/board?statistic=Crossplatform%20Leaderboard&max=0", ErrorCodes.InvalidRequest },
        { "/leaderboard/board?statistic=Crossplatform%20Leaderboard&start=-1", ErrorCodes.InvalidRequest },
        { "/leaderboard/board?statistic=Crossplatform%20Leaderboard&start=1%3B", ErrorCodes.InvalidRequest },
        { "/leaderboard/around-player?statistic=Crossplatform%20Leaderboard&max=x", ErrorCodes.InvalidRequest },
        { "/leaderboard/nowhere", ErrorCodes.InvalidRequest },
    };

    [Theory, MemberData(nameof(Queries))]
    public async Task Malformed_queries_get_a_clear_4xx(string path, int code)
    {
        await using ServiceFixture service = await ServiceFixture.StartAsync("sqlite");
        TestPlayer player = await service.NewPlayerAsync();
        HttpResponseMessage response = await service.SendAsync(HttpMethod.Get, path, player.Ticket);
        // The rows give no status, so any 4xx will do here. Passing the response's own status on
        // to ErrorAsync leaves the code and the message as the real checks.
        Assert.InRange((int)response.StatusCode, 400, 499);
        await ServiceFixture.ErrorAsync(response, response.StatusCode, code);
    }
}
