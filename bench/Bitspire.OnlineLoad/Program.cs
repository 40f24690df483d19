/*
 * Starts the service on a local port, fills its store, then lets concurrent workers send requests
 * until the request count or the time limit is reached. The order matters: the tables are migrated
 * before the board is loaded, and the session tickets need the ids that loading returns. The
 * workers share one counter, and the number each draws picks the slot where it writes its latency
 * and request kind. Once all have ended, the slots are sorted into percentiles and printed. The
 * exit code is 0 without errors, 1 with errors and 2 when the connection is missing.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Bitspire.Online;
using Bitspire.Online.Api;
using Bitspire.Online.Api.Contracts;
using Bitspire.Online.Security;
using Bitspire.Online.Storage;
using Bitspire.OnlineLoad;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

// A bounded load run on loopback: the service in this process, a board of 100,000 entries, 1,000 active
// players sending 80 % reads (top 100, around-player) and 20 % submissions.
LoadSettings settings = LoadSettings.Parse(args);
string directory = Directory.CreateTempSubdirectory("bitspire-load-").FullName;
// Both per-minute limits are set ten times above the largest request count LoadSettings allows
// (10,000,000), because all the load comes from one address.
var config = new Dictionary<string, string?>
{
    ["Online:Store"] = settings.Store,
    ["Online:ConnectionString"] = settings.Store == "sqlite" ? Path.Combine(directory, "online.db") : settings.Connection,
    ["Online:RequestsPerAddressPerMinute"] = "100000000",
    ["Online:RequestsPerPlayerPerMinute"] = "100000000",
};
if (settings.Store != "sqlite" && string.IsNullOrWhiteSpace(settings.Connection))
{
    Console.Error.WriteLine("PostgreSQL needs --connection or BITSPIRE_BENCH_POSTGRES (an empty database: the run fills it)");
    return 2;
}
// Port 0 lets the system choose a free port, so the real address can be read only after
// StartAsync.
WebApplication app = OnlineApp.Build(["--urls", "http://127.0.0.1:0"], builder =>
{
    builder.Configuration.AddInMemoryCollection(config);
    builder.Logging.ClearProviders();
});
await app.StartAsync();
string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
// The cast throws if the service has registered another kind of store, before anything is written.
var store = (SqlOnlineStore)app.Services.GetRequiredService<IOnlineStore>();
await store.MigrateAsync();

// A fixed seed gives the same sequence of scores in each run, so that runs can be compared.
var random = new Random(20);
var seeds = new List<(string, int, long)>(settings.Board);
for (int i = 0; i < settings.Board; i++) seeds.Add(($"Bot{i}", 30_000 + random.Next(3_000_000), random.Next(1_000_000)));
var seeding = Stopwatch.StartNew();
long[] ids = await store.BulkLoadAsync(0, seeds);
await store.AnalyzeAsync();
Console.WriteLine($"seeded {ids.Length} entries in {seeding.Elapsed.TotalSeconds:F1} s");
string[] tickets = new string[settings.Players];
for (int i = 0; i < tickets.Length; i++)
{
    tickets[i] = Secrets.NewToken();
    // The store gets only the hash, while the plain token stays in tickets for the Authorization
    // header. Owners are spread evenly over the board: with 100,000 ids and 1,000 tickets, ticket
    // 3 belongs to ids[300]. One hour of validity outlasts the longest run of 600 seconds.
    await store.StoreTokenAsync(Secrets.Hash(tickets[i]), TokenKind.LeaderboardSession, ids[i * (ids.Length / tickets.Length)],
        DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeMilliseconds());
}

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = settings.Concurrency, UseProxy = false })
{
    BaseAddress = new Uri(address),
    Timeout = TimeSpan.FromSeconds(30),
};
string board = Uri.EscapeDataString(Statistics.Names[0]);
long[] latencies = new long[settings.Requests];
byte[] kinds = new byte[settings.Requests];
// Starts at -1 so that the first increment yields slot 0.
int issued = -1, errors = 0;
var clock = Stopwatch.StartNew();
TimeSpan limit = TimeSpan.FromSeconds(settings.Seconds);
async Task WorkerAsync(int seed)
{
    var rng = new Random(seed);
    while (clock.Elapsed < limit)
    {
        // The atomic increment gives each request its own n, so workers fill the arrays without a
        // lock.
        int n = Interlocked.Increment(ref issued);
        if (n >= latencies.Length) return;
        string ticket = tickets[rng.Next(tickets.Length)];
        // Picks 0 to 3 read the top, 4 to 7 read around the player, and 8 and 9 submit: 40, 40 and
        // 20 percent.
        int pick = rng.Next(10);
        var request = pick switch
        {
            < 4 => new HttpRequestMessage(HttpMethod.Get, $"/leaderboard/board?statistic={board}&start=0&max=100"),
            < 8 => new HttpRequestMessage(HttpMethod.Get, $"/leaderboard/around-player?statistic={board}&max=1"),
            _ => new HttpRequestMessage(HttpMethod.Post, "/leaderboard/statistics")
            {
                Content = JsonContent.Create(new StatisticSubmission(Statistics.Names[0], 30_000 + rng.Next(3_000_000), "load", "r" + n), options: OnlineJson.Options),
            },
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        long started = Stopwatch.GetTimestamp();
        try
        {
            using HttpResponseMessage response = await http.SendAsync(request);
            // Reading the body to its end makes the latency cover the whole response.
            await response.Content.ReadAsByteArrayAsync();
            if (response.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref errors);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Interlocked.Increment(ref errors);
        }
        // Failed requests are timed too, so a timeout shows up in the percentiles as well as in
        // errors.
        latencies[n] = Stopwatch.GetTimestamp() - started;
        kinds[n] = (byte)(pick < 4 ? 0 : pick < 8 ? 1 : 2);
    }
}
// The worker's index seeds its random numbers, so each worker sends its own sequence.
await Task.WhenAll(Enumerable.Range(0, settings.Concurrency).Select(i => Task.Run(() => WorkerAsync(i))));
double seconds = clock.Elapsed.TotalSeconds;
int done = Math.Min(issued, latencies.Length);
// Takes the value at fraction times length, rounded down and kept inside the array: p50 of 5
// samples reads index 2. The input must already be sorted; ticks become milliseconds.
static double Ms(long[] sorted, double fraction) =>
    sorted.Length == 0 ? 0 : sorted[(int)Math.Min(sorted.Length - 1, fraction * sorted.Length)] * 1000.0 / Stopwatch.Frequency;
string[] kindNames = ["top 100", "around-player", "submit"];
for (byte kind = 0; kind < 3; kind++)
{
    long[] ofKind = Enumerable.Range(0, done).Where(i => kinds[i] == kind).Select(i => latencies[i]).Order().ToArray();
    Console.WriteLine($"  {kindNames[kind]}: {ofKind.Length} requests, p50 {Ms(ofKind, 0.5):F2} ms, p99 {Ms(ofKind, 0.99):F2} ms");
}
long[] measured = latencies[..done];
Array.Sort(measured);
double Overall(double fraction) => Ms(measured, fraction);
Console.WriteLine($"{settings.Store}: {done} requests in {seconds:F1} s = {done / seconds:F0} req/s, p50 {Overall(0.50):F2} ms, p99 {Overall(0.99):F2} ms, " +
                  $"errors {errors}, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} (concurrency {settings.Concurrency}, board {settings.Board}, players {settings.Players})");
// The service is stopped first because its SQLite file lies in the directory deleted below.
await app.StopAsync();
await app.DisposeAsync();
try { Directory.Delete(directory, true); } catch (IOException) { }
return errors == 0 ? 0 : 1;
