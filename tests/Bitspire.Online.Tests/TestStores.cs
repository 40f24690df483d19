using Npgsql;

namespace Bitspire.Online.Tests;

/// <summary>
/// The stores every store test runs on. PostgreSQL comes from BITSPIRE_TEST_POSTGRES (a throwaway server
/// that .ci/run starts); under CI it must be there, elsewhere its cases are left out and
/// <see cref="PostgresPresenceTests"/> says so as a skipped test.
/// </summary>
public static class TestStores
{
    public const string PostgresVariable = "BITSPIRE_TEST_POSTGRES";

    public static string? PostgresConnection
    {
        get
        {
            string? value = Environment.GetEnvironmentVariable(PostgresVariable);
            if (string.IsNullOrWhiteSpace(value) && Environment.GetEnvironmentVariable("CI") is { Length: > 0 })
                throw new InvalidOperationException($"{PostgresVariable} is not set under CI: .ci/run must start PostgreSQL for the store tests.");
            return string.IsNullOrWhiteSpace(value) ? null : value;
        }
    }

    public static TheoryData<string> Kinds
    {
        get
        {
            var kinds = new TheoryData<string> { "sqlite" };
            if (PostgresConnection is not null) kinds.Add("postgres");
            return kinds;
        }
    }

    /// <summary>Settings for a fresh, empty store of this kind: its own SQLite file, or its own PostgreSQL schema.</summary>
    public static Dictionary<string, string?> Fresh(string kind, string directory)
    {
        if (kind == "sqlite")
            return new() { ["Online:Store"] = "sqlite", ["Online:ConnectionString"] = Path.Combine(directory, "online.db") };
        string schema = "t" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(PostgresConnection))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection); // a generated name, not input
            create.ExecuteNonQuery();
        }
        var builder = new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema };
        return new() { ["Online:Store"] = "postgres", ["Online:ConnectionString"] = builder.ConnectionString };
    }
}
