/*
 * Turns the command line into the bounded settings of a load run, with the board size and player
 * count fixed at 100,000 and 1,000.
 */
namespace Bitspire.OnlineLoad;

/// <summary>--store sqlite|postgres --connection CS (or BITSPIRE_BENCH_POSTGRES) --requests N --seconds S --concurrency C</summary>
public sealed record LoadSettings(string Store, string? Connection, int Requests, int Seconds, int Concurrency, int Board, int Players)
{
    public static LoadSettings Parse(string[] args)
    {
        string store = "sqlite";
        // The environment gives the connection only until a --connection option replaces it.
        string? connection = Environment.GetEnvironmentVariable("BITSPIRE_BENCH_POSTGRES");
        int requests = 200_000, seconds = 60, concurrency = 64;
        // Arguments are read as name and value pairs, so a repeated option keeps its last value.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--store": store = value; break;
                case "--connection": connection = value; break;
                case "--requests": requests = int.Parse(value); break;
                case "--seconds": seconds = int.Parse(value); break;
                case "--concurrency": concurrency = int.Parse(value); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        // Numbers out of range are pulled in, not refused: --concurrency 5000 runs with 1024.
        return new LoadSettings(store, connection, Math.Clamp(requests, 1, 10_000_000), Math.Clamp(seconds, 1, 600),
            Math.Clamp(concurrency, 1, 1024), 100_000, 1_000);
    }
}
