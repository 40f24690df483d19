/*
 * Runs a ban command and exits with its result when the arguments ask for one, otherwise serves
 * until shutdown.
 */
using Bitspire.Online;
using Bitspire.Online.Admin;

if (BanCommand.Handles(args))
{
    // Only arguments starting with -- are settings; the command's own words stay out.
    IConfiguration settings = new ConfigurationBuilder().AddEnvironmentVariables().AddCommandLine(args.Where(a => a.StartsWith("--", StringComparison.Ordinal)).ToArray()).Build();
    OnlineOptions options = settings.GetSection("Online").Get<OnlineOptions>() ?? new OnlineOptions();
    return await BanCommand.RunAsync(args, options, Console.Out);
}

WebApplication app = OnlineApp.Build(args);
await app.RunAsync();
return 0;
