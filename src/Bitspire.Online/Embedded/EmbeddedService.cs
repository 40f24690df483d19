using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Bitspire.Online.Embedded;

/// <summary>
/// The service inside the game's own process, for a desktop with no hosted service: loopback only, a
/// port the system picks, the SQLite file beside the save. A local board of this machine's profiles.
/// </summary>
public sealed class EmbeddedService : IAsyncDisposable
{
    /// <summary>Set to a hosted service's address, the game uses that one and starts none of its own.</summary>
    public const string AddressVariable = "BITSPIRE_ONLINE_URL";

    private readonly WebApplication _app;

    private EmbeddedService(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<EmbeddedService> StartAsync(string dataDirectory, CancellationToken ct = default)
    {
        var settings = new Dictionary<string, string?>
        {
            ["Online:Store"] = "sqlite",
            ["Online:ConnectionString"] = Path.Combine(dataDirectory, "online.db"),
        };
        WebApplication app = OnlineApp.Build(["--urls", "http://127.0.0.1:0"], builder =>
        {
            builder.Configuration.AddInMemoryCollection(settings);
            builder.Logging.ClearProviders();
        });
        try
        {
            // The schema is made here, on the worker, so the first request finds it ready.
            await app.Services.GetRequiredService<Storage.IOnlineStore>().MigrateAsync(ct);
            await app.StartAsync(ct);
            string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new EmbeddedService(app, new Uri(bound));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        using var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try { await _app.StopAsync(stopping.Token); }
        catch (OperationCanceledException) { }
        await _app.DisposeAsync();
    }
}
