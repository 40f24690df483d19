using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Bitspire.Online.Tests;

/// <summary>The test server has no peer address; this gives each request the one its X-Test-Address header names.</summary>
public sealed class TestAddressFilter : IStartupFilter
{
    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use((HttpContext context, RequestDelegate following) =>
        {
            string? named = context.Request.Headers["X-Test-Address"];
            context.Connection.RemoteIpAddress = IPAddress.Parse(named ?? "127.0.0.1");
            return following(context);
        });
        next(app);
    };
}
