/*
 * Brings a database up to the newest schema from SQL scripts embedded in the assembly. For picks
 * out one engine's scripts and sorts them by number; ApplyAsync walks that list and runs those
 * that schema_version does not yet hold. It is called on every start, so a database that is
 * already current must pass through unchanged.
 */
using System.Data.Common;
using System.Reflection;

namespace Bitspire.Online.Storage;

/// <summary>
/// The schema's versions, one numbered script per engine in Storage/Migrations; each runs once, in order,
/// in its own transaction, and is recorded in schema_version.
/// </summary>
internal static class Migrations
{
    /// <summary>
    /// The version is the number that leads the file name. For a resource ending in
    /// ".sqlite._002_x.sql" the part after the folder is "_002_x.sql"; without the underscore and
    /// cut at the next one it is "002", so version 2. A script whose name does not begin with a
    /// number makes the parse throw.
    /// </summary>
    public static IReadOnlyList<(int Version, string Sql)> For(StoreEngine engine)
    {
        string folder = engine == StoreEngine.Sqlite ? ".sqlite." : ".postgres.";
        Assembly assembly = typeof(Migrations).Assembly;
        var scripts = new List<(int, string)>();
        foreach (string name in assembly.GetManifestResourceNames())
        {
            int at = name.IndexOf(folder, StringComparison.Ordinal);
            if (at < 0 || !name.EndsWith(".sql", StringComparison.Ordinal)) continue;
            string file = name[(at + folder.Length)..];
            // Resource names of files that start with a digit get an underscore in front.
            int version = int.Parse(file.TrimStart('_').Split('_')[0], System.Globalization.CultureInfo.InvariantCulture);
            using Stream stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            scripts.Add((version, reader.ReadToEnd()));
        }
        // Resource names come in no promised order. Comparing numbers puts 10 after 9, which
        // comparing text would not.
        scripts.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return scripts;
    }

    public static async Task ApplyAsync(DbConnection connection, StoreEngine engine, CancellationToken ct)
    {
        await using (DbCommand create = connection.CreateCommand())
        {
            // Made outside the loop's transactions, since the first check below already reads it.
            create.CommandText = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)";
            await create.ExecuteNonQueryAsync(ct);
        }
        foreach ((int version, string sql) in For(engine))
        {
            await using DbTransaction tx = await connection.BeginTransactionAsync(ct);
            if (engine == StoreEngine.Postgres)
            {
                // Two services starting on one database take turns here.
                await using DbCommand lockCmd = connection.CreateCommand();
                lockCmd.Transaction = tx;
                // The lock is held until the transaction ends, so the check must come after it: a
                // service that waited here then sees the version the other one committed and skips
                // it.
                lockCmd.CommandText = "SELECT pg_advisory_xact_lock(4242001)";
                await lockCmd.ExecuteNonQueryAsync(ct);
            }
            await using (DbCommand check = connection.CreateCommand())
            {
                check.Transaction = tx;
                check.CommandText = "SELECT COUNT(*) FROM schema_version WHERE version = @v";
                Sql.Add(check, "v", version);
                if (Convert.ToInt64(await check.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture) > 0)
                {
                    // Nothing was written; the commit ends the transaction and with it the lock.
                    await tx.CommitAsync(ct);
                    continue;
                }
            }
            await using (DbCommand apply = connection.CreateCommand())
            {
                apply.Transaction = tx;
                // The script and its record share the transaction. If the script fails, neither
                // stays and the next start tries again, while earlier versions remain applied.
                apply.CommandText = sql;
                await apply.ExecuteNonQueryAsync(ct);
            }
            await using (DbCommand record = connection.CreateCommand())
            {
                record.Transaction = tx;
                record.CommandText = "INSERT INTO schema_version (version, applied_at) VALUES (@v, @at)";
                Sql.Add(record, "v", version);
                Sql.Add(record, "at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
                await record.ExecuteNonQueryAsync(ct);
            }
            await tx.CommitAsync(ct);
        }
    }
}
