/*
 * Carries out the ban and unban commands given as program arguments. Handles tells whether the
 * arguments are such a command; RunAsync then sorts out the words, opens and migrates the store,
 * and changes one player or one address. The exit code is 0 when the change was made, 1 when the
 * player or the ban was not there, and 2 for bad usage.
 */
using System.Net;
using Bitspire.Online.Storage;

namespace Bitspire.Online.Admin;

/// <summary>
/// ban player ID [REASON] | ban address IP [REASON] | unban player ID | unban address IP, against the
/// store the settings name. A ban of a player removes its entries from every board.
/// </summary>
public static class BanCommand
{
    public const string Usage =
        "usage: ban player ID [REASON] | ban address IP [REASON] | unban player ID | unban address IP  (--Online:Store=... --Online:ConnectionString=... as for the service)";

    public static bool Handles(string[] args) => args.Length > 0 && args[0] is "ban" or "unban";

    public static async Task<int> RunAsync(string[] args, OnlineOptions options, TextWriter output, TimeProvider? clock = null)
    {
        // Arguments starting with -- are settings and are dropped wherever they stand, so "ban
        // player 42 --a=b too fast" still gives the id 42 and the reason "too fast".
        var words = new List<string>();
        foreach (string arg in args) if (!arg.StartsWith("--", StringComparison.Ordinal)) words.Add(arg);
        if (words.Count < 3 || words[1] is not ("player" or "address"))
        {
            await output.WriteLineAsync(Usage);
            return 2;
        }
        // Any first word other than "ban" counts as unban here, so Handles must have accepted the
        // arguments first.
        bool ban = words[0] == "ban";
        string reason = words.Count > 3 ? string.Join(' ', words.Skip(3)) : "leaderboard abuse";
        long now = (clock ?? TimeProvider.System).GetUtcNow().ToUnixTimeMilliseconds();
        await using SqlOnlineStore store = OnlineStores.Create(options);
        await store.MigrateAsync();
        if (words[1] == "player")
        {
            if (!long.TryParse(words[2], out long id))
            {
                await output.WriteLineAsync($"\"{words[2]}\" is not a player id. {Usage}");
                return 2;
            }
            bool found = ban ? await store.BanAccountAsync(id, reason, now) : await store.UnbanAccountAsync(id);
            await output.WriteLineAsync(found ? $"player {id} {(ban ? "banned, its entries removed" : "unbanned")}" : $"there is no player {id}");
            return found ? 0 : 1;
        }
        if (!IPAddress.TryParse(words[2], out IPAddress? address))
        {
            await output.WriteLineAsync($"\"{words[2]}\" is not an IP address. {Usage}");
            return 2;
        }
        if (ban)
        {
            // The parsed address is written back as text, so different spellings meet in one key:
            // "::0001" is stored as "::1", and the unban below looks for the same form.
            await store.BanAddressAsync(address.ToString(), reason, now);
            await output.WriteLineAsync($"address {address} banned");
            return 0;
        }
        bool was = await store.UnbanAddressAsync(address.ToString());
        await output.WriteLineAsync(was ? $"address {address} unbanned" : $"address {address} was not banned");
        return was ? 0 : 1;
    }
}
