/*
 * Assembles the web application and returns it unstarted, so the caller decides when it runs. The
 * settings are read once into a single OnlineOptions, which the store, the rate limits and
 * Kestrel's own limits then share. Services are registered before the builder builds; middleware
 * and endpoints are attached to the finished application.
 */
using Bitspire.Online.Api;
using Bitspire.Online.Storage;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;

namespace Bitspire.Online;

/// <summary>Builds the service: settings, the store, limits, and both faces.</summary>
public static class OnlineApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(args);
        // Runs before the settings are read, so a store or connection string the caller adds to
        // the configuration still counts.
        configure?.Invoke(builder);
        OnlineOptions options = builder.Configuration.GetSection("Online").Get<OnlineOptions>() ?? new OnlineOptions();
        builder.Services.AddSingleton(Options.Create(options));
        builder.Services.TryAddSingleton(TimeProvider.System);
        // A factory, so the store is made when it is first resolved; an unknown Online:Store
        // throws then, not here.
        builder.Services.AddSingleton<IOnlineStore>(_ => OnlineStores.Create(options));
        builder.Services.AddSingleton<ServiceContext>();
        builder.Services.AddHostedService<TokenSweeper>();
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options));
        // Hosting serves HTTPS with a certificate from the Kestrel settings (see README).
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });

        WebApplication app = builder.Build();
        // Middleware runs in the order it is added, so StoreGate sees a request before the rate
        // limiter counts it.
        app.UseMiddleware<StoreGate>();
        app.UseRateLimiter();
        GameServicesEndpoints.Map(app);
        LeaderboardEndpoints.Map(app);
        app.MapFallback((HttpContext _) => Errors.Result(404, ErrorCodes.InvalidRequest, "NotFound", "There is no such request."));
        return app;
    }
}
