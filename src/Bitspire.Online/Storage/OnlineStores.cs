/*
 * Turns the settings into a ready store: the engine's name picks the branch, and each branch
 * builds a data source for SqlOnlineStore. Online:ConnectionString means different things in the
 * two branches, a full connection string for PostgreSQL but only a file path for SQLite. No schema
 * is made here; MigrateAsync must run before the store is used.
 */
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Bitspire.Online.Storage;

public static class OnlineStores
{
    /// <summary>
    /// Case and outer blanks do not matter, so " SQLite " is accepted; any other name throws.
    /// </summary>
    public static StoreEngine ParseEngine(string store) => store.Trim().ToLowerInvariant() switch
    {
        "sqlite" => StoreEngine.Sqlite,
        "postgres" or "postgresql" => StoreEngine.Postgres,
        _ => throw new ArgumentException($"Online:Store is \"{store}\"; it must be \"sqlite\" or \"postgres\"."),
    };

    public static SqlOnlineStore Create(OnlineOptions options)
    {
        StoreEngine engine = ParseEngine(options.Store);
        if (engine == StoreEngine.Postgres)
        {
            if (string.IsNullOrWhiteSpace(options.ConnectionString))
                throw new ArgumentException("Online:ConnectionString must name the PostgreSQL database when Online:Store is \"postgres\".");
            return new SqlOnlineStore(NpgsqlDataSource.Create(options.ConnectionString), engine);
        }
        string file = string.IsNullOrWhiteSpace(options.ConnectionString) ? DefaultSqliteFile() : options.ConnectionString;
        // SQLite creates a missing file but not its directory. GetFullPath comes first because a
        // bare "online.db" has no directory part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var builder = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 };
        return new SqlOnlineStore(SqliteFactory.Instance.CreateDataSource(builder.ConnectionString), engine);
    }

    /// <summary>Next to the game's save: BITSPIRE_DATA_DIR when set, else "Bitspire" in the user's local application data.</summary>
    public static string DefaultSqliteFile()
    {
        string? chosen = Environment.GetEnvironmentVariable("BITSPIRE_DATA_DIR");
        // The Create option matters on a fresh user profile: without it a folder that does not
        // exist yet is returned as empty text.
        string directory = string.IsNullOrWhiteSpace(chosen)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Bitspire")
            : chosen;
        return Path.Combine(directory, "online.db");
    }
}
