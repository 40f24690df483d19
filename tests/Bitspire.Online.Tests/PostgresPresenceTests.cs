/*
 * Makes a run without PostgreSQL visible as a skipped test, and otherwise checks that the
 * configured server answers.
 */
namespace Bitspire.Online.Tests;

public sealed class PostgresPresenceTests
{
    private sealed class NeedsPostgresFact : FactAttribute
    {
        /// <summary>
        /// A Skip text set while the attribute is built makes xUnit report the test as skipped.
        /// </summary>
        public NeedsPostgresFact()
        {
            if (TestStores.PostgresConnection is null)
                Skip = $"{TestStores.PostgresVariable} is not set, so every store test ran on SQLite only (.ci/run starts PostgreSQL)";
        }
    }

    [NeedsPostgresFact]
    public async Task The_PostgreSQL_server_for_the_store_tests_answers()
    {
        await using var connection = new Npgsql.NpgsqlConnection(TestStores.PostgresConnection);
        await connection.OpenAsync();
        Assert.StartsWith("15", connection.ServerVersion);
    }
}
