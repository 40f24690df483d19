/*
 * Proves that a submission answered with 200 survives a sudden kill of the service. The test
 * starts the service as a child process, waits until it answers, creates eight players over HTTP
 * and lets each send ever better times in parallel. Each runner records its last acknowledged
 * value in a shared array. After the kill the test opens the same store directly and compares its
 * bests with that array, so the runners must have ended before the array is read.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Bitspire.Online.Api;
using Bitspire.Online.Api.Contracts;
using Bitspire.Online.Storage;
using Microsoft.Extensions.Configuration;

namespace Bitspire.Online.Tests;

/// <summary>The service as its own process on loopback, killed with SIGKILL while it takes submissions.</summary>
public sealed class CrashTests
{
    /// <summary>
    /// Port 0 makes the system pick an unused port. The listener is stopped before returning so
    /// that the service can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static Process StartService(Dictionary<string, string?> settings, int port)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Bitspire.Online.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { dll, "--urls", $"http://127.0.0.1:{port}" }) start.ArgumentList.Add(arg);
        // Settings through the environment, so a password never shows in the process list.
        foreach ((string key, string? value) in settings) start.Environment[key.Replace(":", "__")] = value;
        // Set after the loop so that these win over the given settings. The limits must stay out
        // of reach, because a runner stops at its first answer that is not 200.
        start.Environment["Online__RequestsPerAddressPerMinute"] = "100000000";
        start.Environment["Online__RequestsPerPlayerPerMinute"] = "100000000";
        Process process = Process.Start(start)!;
        // The output is thrown away but must still be read: a redirected pipe that fills up would
        // block the service.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Takes the unawaited call, so the request can be written inline. A status outside 2xx throws
    /// and fails the test.
    /// </summary>
    private static async Task<T> ReadAsync<T>(Task<HttpResponseMessage> sending) =>
        (await (await sending).EnsureSuccessStatusCode().Content.ReadFromJsonAsync<T>(OnlineJson.Options))!;

    [Theory, MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_SIGKILL_during_a_stream_of_submissions_loses_no_acknowledged_best(string kind)
    {
        string directory = Directory.CreateTempSubdirectory("bitspire-crash-").FullName;
        Dictionary<string, string?> settings = TestStores.Fresh(kind, directory);
        int port = FreePort();
        Process service = StartService(settings, port);
        // One slot per runner, written only by that runner. Zero means nothing has been
        // acknowledged yet, which works because the values sent start at 10,000,000.
        var acknowledged = new long[8];
        var ids = new long[8];
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(10) };
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (true)
            {
                try
                {
                    // A 401 to a request without a token shows that the service is up and handling
                    // requests. Refused connections are retried every 100 ms; once the deadline
                    // has passed or the process has exited, the filter no longer matches and the
                    // exception fails the test.
                    if ((await http.GetAsync("/games/player")).StatusCode == HttpStatusCode.Unauthorized) break;
                }
                catch (HttpRequestException) when (DateTime.UtcNow < deadline && !service.HasExited)
                {
                    await Task.Delay(100);
                }
            }
            var tickets = new string[ids.Length];
            for (int i = 0; i < ids.Length; i++)
            {
                CreatedAccount created = await ReadAsync<CreatedAccount>(http.PostAsJsonAsync("/games/accounts", new CreateAccountRequest($"Runner {i}"), OnlineJson.Options));
                GamesSession games = await ReadAsync<GamesSession>(http.PostAsJsonAsync("/games/sign-in", new DeviceSignInRequest(created.AccountId, created.DeviceSecret), OnlineJson.Options));
                // The games token is a default header of the shared client, so it is removed again
                // before the login. The runners use this client at the same time and therefore put
                // their tickets on each request instead.
                http.DefaultRequestHeaders.Authorization = new("Bearer", games.SessionToken);
                ServerCode code = await ReadAsync<ServerCode>(http.PostAsync("/games/server-code", null));
                http.DefaultRequestHeaders.Authorization = null;
                LoginResult login = await ReadAsync<LoginResult>(http.PostAsJsonAsync("/leaderboard/login", new LoginRequest(code.ServerAuthCode, true), OnlineJson.Options));
                (ids[i], tickets[i]) = (created.AccountId, login.SessionTicket);
            }

            // Each runner keeps improving its time; what the service acknowledged must be there after the kill.
            Task[] runners = Enumerable.Range(0, ids.Length).Select(i => Task.Run(async () =>
            {
                // Each value beats the one before (10,000,000, then 9,999,993, then 9,999,986), so
                // each accepted submission must change the stored best. The loop ends only through
                // a failed request or another status.
                for (long value = 10_000_000; ; value -= 7)
                {
                    var request = new HttpRequestMessage(HttpMethod.Post, "/leaderboard/statistics")
                    {
                        Content = JsonContent.Create(new StatisticSubmission(Statistics.Names[0], value, "crash", $"r{value}"), options: OnlineJson.Options),
                    };
                    request.Headers.Authorization = new("Bearer", tickets[i]);
                    try
                    {
                        HttpResponseMessage response = await http.SendAsync(request);
                        if (response.StatusCode != HttpStatusCode.OK) return;
                        // Recorded only after the 200 has arrived, so a request cut off by the
                        // kill does not count as acknowledged.
                        Volatile.Write(ref acknowledged[i], value);
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                    {
                        return;
                    }
                }
            })).ToArray();
            // Killed mid-stream once every runner has had a best acknowledged: on a busy machine the first
            // answers can take longer than any fixed wait. The wait after only lets more writes be in flight.
            var firstAnswers = Stopwatch.StartNew();
            // Waits until no slot is zero. It gives up early if all runners have stopped, or after
            // 60 seconds, and the assertions below then report the runner without an answer.
            while (Array.IndexOf(acknowledged, 0L) >= 0 && !Array.TrueForAll(runners, r => r.IsCompleted)
                   && firstAnswers.Elapsed < TimeSpan.FromSeconds(60))
                await Task.Delay(50);
            await Task.Delay(TimeSpan.FromSeconds(0.5));
            service.Kill(entireProcessTree: true); // SIGKILL: no shutdown, no flush
            // The kill breaks the open requests, which the runners catch and return from. After
            // this wait nothing writes to the array any more.
            await Task.WhenAll(runners);
            await service.WaitForExitAsync();
        }
        finally
        {
            // Covers a failure before the kill, which would otherwise leave the service running.
            if (!service.HasExited) service.Kill(entireProcessTree: true);
        }

        // Opens the killed service's store from the same settings, now inside the test process.
        OnlineOptions options = new ConfigurationBuilder().AddInMemoryCollection(settings).Build().GetSection("Online").Get<OnlineOptions>()!;
        await using SqlOnlineStore store = OnlineStores.Create(options);
        for (int i = 0; i < ids.Length; i++)
        {
            Assert.True(acknowledged[i] > 0, $"runner {i} had no submission acknowledged before the kill");
            int? best = await store.BestAsync(0, ids[i]);
            // Lower is better, and the store may be ahead of the answers: with 9,999,993
            // acknowledged, a stored 9,999,986 was committed but its answer was lost. A missing
            // entry is null, which makes the comparison false and fails the test.
            Assert.True(best <= acknowledged[i], $"runner {i}: acknowledged {acknowledged[i]}, stored {best?.ToString() ?? "nothing"}");
        }
        try { Directory.Delete(directory, true); } catch (IOException) { }
    }
}
