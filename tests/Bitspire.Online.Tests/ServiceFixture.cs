/*
 * Runs the whole service in memory for one test and offers helpers that speak to it as a client
 * would. StartAsync creates a temporary directory and a fresh store, builds the app with a manual
 * clock and migrates the store before handing out the fixture. Tests then create players through
 * the real sign-in steps, and submit or read times with the ticket they get. Store and Time reach
 * behind the HTTP surface for loading data and moving the clock. Disposing stops the app and then
 * removes the directory.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Bitspire.Online.Api;
using Bitspire.Online.Api.Contracts;
using Bitspire.Online.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Bitspire.Online.Tests;

/// <summary>One service on a fresh store behind the in-process test server, with a player helper.</summary>
public sealed class ServiceFixture : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _directory;

    public HttpClient Http { get; }
    public Dictionary<string, string?> Settings { get; }
    /// <summary>
    /// Taken from the app's own services, so tests reach the store the service is configured with.
    /// The cast throws if another implementation is registered.
    /// </summary>
    public SqlOnlineStore Store => (SqlOnlineStore)_app.Services.GetRequiredService<IOnlineStore>();

    /// <summary>
    /// Private because GetTestClient needs an app built on the test server and already started,
    /// which StartAsync takes care of.
    /// </summary>
    private ServiceFixture(WebApplication app, string directory, Dictionary<string, string?> settings)
    {
        _app = app;
        _directory = directory;
        Settings = settings;
        Http = app.GetTestClient();
    }

    public static async Task<ServiceFixture> StartAsync(string kind, Dictionary<string, string?>? extra = null)
    {
        string directory = Directory.CreateTempSubdirectory("bitspire-online-").FullName;
        Dictionary<string, string?> settings = TestStores.Fresh(kind, directory);
        // High enough that ordinary tests do not meet the rate limits. The extra settings are
        // applied afterwards, so a test can still set lower ones.
        settings["Online:RequestsPerAddressPerMinute"] = "1000000";
        settings["Online:RequestsPerPlayerPerMinute"] = "1000000";
        if (extra is not null) foreach ((string key, string? value) in extra) settings[key] = value;
        ManualClock? clock = null;
        // The callback runs inside Build, so the clock is already set when it is used below.
        // Registering it as the TimeProvider lets Advance move the time the service sees.
        WebApplication app = OnlineApp.Build([], builder =>
        {
            builder.WebHost.UseTestServer();
            builder.Configuration.AddInMemoryCollection(settings);
            clock = new ManualClock();
            builder.Services.AddSingleton<TimeProvider>(clock);
            builder.Services.AddSingleton<IStartupFilter, TestAddressFilter>();
            builder.Logging.ClearProviders();
        });
        await app.StartAsync();
        var fixture = new ServiceFixture(app, directory, settings);
        fixture._clockOverride = clock!;
        // The schema must exist before the first request or direct load reaches the store.
        await fixture.Store.MigrateAsync();
        return fixture;
    }

    /// <summary>
    /// Filled in by StartAsync right after construction; no test sees the fixture before that.
    /// </summary>
    private ManualClock _clockOverride = null!;
    public ManualClock Time => _clockOverride;

    public HttpRequestMessage Request(HttpMethod method, string path, string? bearer = null, object? body = null, string? address = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (bearer is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        if (body is not null) request.Content = JsonContent.Create(body, options: OnlineJson.Options);
        // Requests in memory have no network address of their own, so the one a test wants to come
        // from travels in this header.
        if (address is not null) request.Headers.Add("X-Test-Address", address);
        return request;
    }

    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? bearer = null, object? body = null, string? address = null) =>
        await Http.SendAsync(Request(method, path, bearer, body, address));

    /// <summary>
    /// Reads the body before checking the status, so that a failed assertion shows what the service
    /// answered.
    /// </summary>
    public static async Task<T> ReadAsync<T>(HttpResponseMessage response)
    {
        string text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}: {text}");
        return JsonSerializer.Deserialize<T>(text, OnlineJson.Options)!;
    }

    /// <summary>
    /// Checks the status, the code and that there is a message. The error is returned for any
    /// further checks.
    /// </summary>
    public static async Task<ServiceError> ErrorAsync(HttpResponseMessage response, HttpStatusCode status, int code)
    {
        string text = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == status, $"expected {(int)status}, got {(int)response.StatusCode}: {text}");
        ServiceError error = JsonSerializer.Deserialize<ServiceError>(text, OnlineJson.Options)!;
        Assert.Equal(code, error.Code);
        Assert.False(string.IsNullOrWhiteSpace(error.ErrorMessage));
        return error;
    }

    /// <summary>A new player signed in to the games face and logged in to the leaderboard.</summary>
    public async Task<TestPlayer> NewPlayerAsync(string name = "Player One", string? address = null)
    {
        // Each step needs the result of the one before: the account's device secret opens a games
        // session, that session obtains a server code, and the code is traded for a leaderboard
        // ticket. Only the last request carries the address.
        CreatedAccount created = await ReadAsync<CreatedAccount>(await SendAsync(HttpMethod.Post, "/games/accounts", body: new CreateAccountRequest(name)));
        GamesSession games = await ReadAsync<GamesSession>(await SendAsync(HttpMethod.Post, "/games/sign-in",
            body: new DeviceSignInRequest(created.AccountId, created.DeviceSecret)));
        ServerCode code = await ReadAsync<ServerCode>(await SendAsync(HttpMethod.Post, "/games/server-code", games.SessionToken));
        LoginResult login = await ReadAsync<LoginResult>(await SendAsync(HttpMethod.Post, "/leaderboard/login",
            body: new LoginRequest(code.ServerAuthCode, true), address: address));
        return new TestPlayer(created.AccountId, created.DeviceSecret, games.SessionToken, login.SessionTicket);
    }

    /// <summary>A leaderboard session for an account the store was loaded with directly.</summary>
    public async Task<string> TicketForAsync(long accountId)
    {
        string ticket = Security.Secrets.NewToken();
        // The store gets only the hash, while the caller gets the ticket itself. It expires after
        // 3,600,000 ms, one hour on the manual clock, so it ages only when a test advances the
        // time.
        await Store.StoreTokenAsync(Security.Secrets.Hash(ticket), TokenKind.LeaderboardSession, accountId,
            Time.GetUtcNow().ToUnixTimeMilliseconds() + 3_600_000);
        return ticket;
    }

    /// <summary>
    /// Returns the raw response, so a refusal goes unnoticed unless the caller checks it. The
    /// record id follows from the value: 5000 is sent as "run-5000".
    /// </summary>
    public Task<HttpResponseMessage> SubmitAsync(TestPlayer player, int board, long value, string? address = null) =>
        SendAsync(HttpMethod.Post, "/leaderboard/statistics", player.Ticket,
            new StatisticSubmission(Statistics.Names[board], value, "1.0.0", "run-" + value), address);

    /// <summary>
    /// Board names may contain spaces, so they are escaped for the query string.
    /// </summary>
    public async Task<LeaderboardResult> TopAsync(string ticket, int board, int max = 100) =>
        await ReadAsync<LeaderboardResult>(await SendAsync(HttpMethod.Get,
            $"/leaderboard/board?statistic={Uri.EscapeDataString(Statistics.Names[board])}&start=0&max={max}", ticket));

    /// <summary>
    /// With the default of 1 the answer holds just the ticket owner's line; a larger max adds
    /// neighbours.
    /// </summary>
    public async Task<LeaderboardResult> AroundAsync(string ticket, int board, int max = 1) =>
        await ReadAsync<LeaderboardResult>(await SendAsync(HttpMethod.Get,
            $"/leaderboard/around-player?statistic={Uri.EscapeDataString(Statistics.Names[board])}&max={max}", ticket));

    public async ValueTask DisposeAsync()
    {
        // The app goes before the directory, because an open store could keep its files locked. A
        // directory that still cannot be deleted is left behind rather than failing the test.
        Http.Dispose();
        await _app.DisposeAsync();
        try { Directory.Delete(_directory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
