/*
 * Runs the service on an in-memory test server while its PostgreSQL database cannot be reached,
 * and checks the answers during and after the outage. One test uses a port where nothing listens.
 * The other picks a free local port, lets a request fail on it, then opens a Relay from that port
 * to the real server, so the same running app sees its database come back.
 */
using System.Net;
using Bitspire.Online.Api;
using Bitspire.Online.Api.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Bitspire.Online.Tests;

public sealed class StoreFailureTests
{
    [Fact]
    public async Task An_unreachable_database_gets_a_clear_503_and_the_service_keeps_answering()
    {
        // Nothing listens on port 1; every request must say so rather than hang or crash the service.
        await using WebApplication app = OnlineApp.Build([], builder =>
        {
            builder.WebHost.UseTestServer();
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Online:Store"] = "postgres",
                ["Online:ConnectionString"] = "Host=127.0.0.1;Port=1;Username=nobody;Password=unused;Timeout=2",
            });
            builder.Logging.ClearProviders();
        });
        await app.StartAsync();
        HttpClient http = app.GetTestClient();
        // The second and third requests show that one failure does not leave the service unable to
        // answer the next.
        for (int i = 0; i < 3; i++)
        {
            HttpResponseMessage response = await http.PostAsync("/games/accounts",
                System.Net.Http.Json.JsonContent.Create(new CreateAccountRequest("Waiting"), options: OnlineJson.Options));
            await ServiceFixture.ErrorAsync(response, HttpStatusCode.ServiceUnavailable, ErrorCodes.ServiceUnavailable);
        }
    }

    /// <summary>Passes connections on to the real server while open; closed, the database is "down".</summary>
    private sealed class Relay(int port, int target) : IAsyncDisposable
    {
        /// <summary>
        /// Creating the listener does not open the port; connections are refused until Open starts
        /// it.
        /// </summary>
        private readonly System.Net.Sockets.TcpListener _listener = new(IPAddress.Loopback, port);
        private readonly CancellationTokenSource _stop = new();

        public void Open()
        {
            // Listening starts before the background loop, so a client can connect as soon as Open
            // returns, even if the first accept has not run yet.
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    System.Net.Sockets.TcpClient inbound = await _listener.AcceptTcpClientAsync(_stop.Token);
                    var outbound = new System.Net.Sockets.TcpClient();
                    await outbound.ConnectAsync(IPAddress.Loopback, target);
                    // One copy runs for each direction. Neither is awaited, so the loop can go on
                    // to accept further connections while this one is in use.
                    _ = inbound.GetStream().CopyToAsync(outbound.GetStream());
                    _ = outbound.GetStream().CopyToAsync(inbound.GetStream());
                }
            });
        }

        public ValueTask DisposeAsync()
        {
            // Cancelling ends the pending accept and the loop, then the port is released.
            _stop.Cancel();
            _listener.Stop();
            return ValueTask.CompletedTask;
        }
    }

    [Fact]
    public async Task Once_the_database_is_back_the_service_serves_again_by_itself()
    {
        if (TestStores.PostgresConnection is null) return; // PostgresPresenceTests reports the missing server
        var real = new NpgsqlConnectionStringBuilder(TestStores.PostgresConnection);
        // Creates the schema over the direct connection, so this works while the relayed port is
        // still closed. The directory is not used for PostgreSQL.
        Dictionary<string, string?> fresh = TestStores.Fresh("postgres", Path.GetTempPath());
        // Port 0 lets the system choose a free port. Its number is read and the listener stopped,
        // so the service finds nothing there at first.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        // Host, login and the search path of the new schema are kept; the port leads to the relay,
        // and a two-second timeout keeps the failing attempt short.
        var relayed = new NpgsqlConnectionStringBuilder(fresh["Online:ConnectionString"]) { Port = port, Timeout = 2 };
        await using WebApplication app = OnlineApp.Build([], builder =>
        {
            builder.WebHost.UseTestServer();
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Online:Store"] = "postgres",
                ["Online:ConnectionString"] = relayed.ConnectionString,
            });
            builder.Logging.ClearProviders();
        });
        await app.StartAsync();
        HttpClient http = app.GetTestClient();
        Task<HttpResponseMessage> CreateAsync() => http.PostAsync("/games/accounts",
            System.Net.Http.Json.JsonContent.Create(new CreateAccountRequest("Patient"), options: OnlineJson.Options));

        // Must come before the relay opens, as it proves that the app really met the outage.
        await ServiceFixture.ErrorAsync(await CreateAsync(), HttpStatusCode.ServiceUnavailable, ErrorCodes.ServiceUnavailable);
        // The relay connects to the loopback address, so the real server has to be reachable on
        // this machine at its own port.
        await using var relay = new Relay(port, real.Port);
        relay.Open();
        Assert.Equal(HttpStatusCode.Created, (await CreateAsync()).StatusCode);
    }
}
