/*
 * Keeps accounts, tokens, board entries, achievements and bans in one SQL database. Each operation
 * opens its own connection from the shared data source and closes it at the end. Simple writes go
 * through ExecuteAsync and single-value reads through ScalarAsync; operations that need several
 * statements or whole rows open the connection themselves. On SQLite, writers first pass a gate
 * shared by the whole store, while reads do not wait for it. MigrateAsync must have run before
 * anything else, since the other methods expect the tables.
 */
using System.Data.Common;
using System.Globalization;

namespace Bitspire.Online.Storage;

/// <summary>
/// The store on either engine: both speak the same SQL here (upserts, RETURNING, row-value comparisons),
/// so only the connection set-up and the migration scripts differ.
/// </summary>
public sealed class SqlOnlineStore : IOnlineStore
{
    private readonly DbDataSource _source;
    private readonly StoreEngine _engine;
    // SQLite takes one writer at a time; queuing writers here beats its busy-wait, which sleeps in steps.
    private readonly SemaphoreSlim? _writer;

    public SqlOnlineStore(DbDataSource source, StoreEngine engine)
    {
        _source = source;
        _engine = engine;
        _writer = engine == StoreEngine.Sqlite ? new SemaphoreSlim(1, 1) : null;
    }

    /// <summary>
    /// Take this before opening a connection for a write, and dispose the result to let the next
    /// writer in. It is null on PostgreSQL, which a using statement accepts. The gate is not
    /// re-entrant: code that holds it must not call ExecuteAsync or another writing method, or it
    /// waits for itself forever on SQLite.
    /// </summary>
    private async Task<IDisposable?> WritingAsync(CancellationToken ct)
    {
        if (_writer is null) return null;
        await _writer.WaitAsync(ct);
        return new Release(_writer);
    }

    /// <summary>
    /// Gives back one place in the gate per Dispose, so it must be disposed once only. Callers
    /// declare it before the connection; disposal runs in reverse, so the connection is closed
    /// before the next writer enters.
    /// </summary>
    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }

    public StoreEngine Engine => _engine;

    /// <summary>
    /// The caller owns the connection and must dispose it. Other methods should not open one from
    /// the source directly, or the settings below are missing on SQLite.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        DbConnection connection = await _source.OpenConnectionAsync(ct);
        if (_engine == StoreEngine.Sqlite)
        {
            // Per connection: a full sync makes an acknowledged write survive a crash of the machine too.
            await using DbCommand pragmas = connection.CreateCommand();
            // These settings belong to a connection, not to the file, so they are repeated at each
            // opening. The busy timeout still matters beside the gate, because another process may
            // be writing to the same file.
            pragmas.CommandText = "PRAGMA foreign_keys = ON; PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;";
            await pragmas.ExecuteNonQueryAsync(ct);
        }
        return connection;
    }

    /// <summary>
    /// Parameters are added in the order given, which BulkLoadAsync relies on when it sets them by
    /// index. No transaction is attached; a caller inside one must set it.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters) Sql.Add(command, name, value);
        return command;
    }

    /// <summary>
    /// Runs one write behind the gate and returns the number of rows it touched, from which callers
    /// tell whether anything matched.
    /// </summary>
    private async Task<int> ExecuteAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        using IDisposable? writing = await WritingAsync(ct);
        await using DbConnection connection = await OpenAsync(ct);
        await using DbCommand command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// No row and a row holding SQL NULL both come back as null. It does not take the gate, so a
    /// caller that writes through it must hold the gate already, as CreateAccountAsync does.
    /// </summary>
    private async Task<object?> ScalarAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using DbConnection connection = await OpenAsync(ct);
        await using DbCommand command = Command(connection, sql, parameters);
        object? value = await command.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// A number may arrive boxed as int or long depending on engine and column, and a plain cast
    /// accepts only the exact type.
    /// </summary>
    private static long ToLong(object value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);

    public async Task MigrateAsync(CancellationToken ct = default)
    {
        using IDisposable? writing = await WritingAsync(ct);
        await using DbConnection connection = await OpenAsync(ct);
        if (_engine == StoreEngine.Sqlite)
        {
            // The journal mode is stored in the database file, so setting it here once is enough.
            // It cannot be switched to WAL inside a transaction, hence before the migrations. With
            // WAL, readers carry on while a writer works.
            await using DbCommand wal = Command(connection, "PRAGMA journal_mode = WAL");
            await wal.ExecuteNonQueryAsync(ct);
        }
        await Migrations.ApplyAsync(connection, _engine, ct);
    }

    public async Task<long> CreateAccountAsync(string gamesName, byte[] deviceHash, int provider, long now, CancellationToken ct = default)
    {
        using IDisposable? writing = await WritingAsync(ct);
        // RETURNING hands back the new id in the same statement, so no second query is needed. A
        // failed insert throws, so a result without an id does not occur.
        object? id = await ScalarAsync(
            "INSERT INTO accounts (games_name, device_hash, provider, created_at) VALUES (@name, @hash, @provider, @now) RETURNING id",
            ct, ("name", gamesName), ("hash", deviceHash), ("provider", provider), ("now", now));
        return ToLong(id!);
    }

    public async Task<Account?> FindAccountAsync(long accountId, CancellationToken ct = default)
    {
        await using DbConnection connection = await OpenAsync(ct);
        await using DbCommand command = Command(connection,
            "SELECT id, games_name, title_name, device_hash, provider, leaderboard_since, banned_at FROM accounts WHERE id = @id",
            ("id", accountId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        // Columns are read by their place in the SELECT above, so both lists must change together.
        // The last two are dates in the table, of which only being set or not is passed on.
        return new Account(
            reader.GetInt64(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2),
            (byte[])reader.GetValue(3), reader.GetInt32(4), !reader.IsDBNull(5), !reader.IsDBNull(6));
    }

    /// <summary>
    /// The update touches only an account without a date, so opening a profile again keeps the
    /// first one. The result is read back afterwards either way: an unknown account yields no row
    /// and thus false, even with create set.
    /// </summary>
    public async Task<bool> OpenLeaderboardAsync(long accountId, bool create, long now, CancellationToken ct = default)
    {
        if (create)
        {
            await ExecuteAsync("UPDATE accounts SET leaderboard_since = @now WHERE id = @id AND leaderboard_since IS NULL",
                ct, ("now", now), ("id", accountId));
        }
        object? since = await ScalarAsync("SELECT leaderboard_since FROM accounts WHERE id = @id", ct, ("id", accountId));
        return since is not null;
    }

    public Task SetTitleNameAsync(long accountId, string titleName, CancellationToken ct = default) =>
        ExecuteAsync("UPDATE accounts SET title_name = @name WHERE id = @id", ct, ("name", titleName), ("id", accountId));

    /// <summary>
    /// The kind is stored as its enum number, so renumbering TokenKind would change the meaning of
    /// rows already kept. The expiry is a point in time, not a duration.
    /// </summary>
    public Task StoreTokenAsync(byte[] hash, TokenKind kind, long accountId, long expiresAt, CancellationToken ct = default) =>
        ExecuteAsync("INSERT INTO tokens (hash, kind, account_id, expires_at) VALUES (@hash, @kind, @account, @expires)",
            ct, ("hash", hash), ("kind", (int)kind), ("account", accountId), ("expires", expiresAt));

    public async Task<long?> FindTokenAsync(byte[] hash, TokenKind kind, long now, CancellationToken ct = default)
    {
        // The comparison is strict: a token expiring at 1000 is live at 999 and dead at 1000.
        // DeleteExpiredTokensAsync uses the exact opposite, so it never removes a live one.
        object? id = await ScalarAsync("SELECT account_id FROM tokens WHERE hash = @hash AND kind = @kind AND expires_at > @now",
            ct, ("hash", hash), ("kind", (int)kind), ("now", now));
        return id is null ? null : ToLong(id);
    }

    public async Task<long?> ConsumeTokenAsync(byte[] hash, TokenKind kind, long now, CancellationToken ct = default)
    {
        // One statement, so two requests racing with the same code cannot both get it.
        using IDisposable? writing = await WritingAsync(ct);
        await using DbConnection connection = await OpenAsync(ct);
        // The expiry is not part of the condition but returned and checked below, so an expired
        // token is removed too.
        await using DbCommand command = Command(connection,
            "DELETE FROM tokens WHERE hash = @hash AND kind = @kind RETURNING account_id, expires_at", ("hash", hash), ("kind", (int)kind));
        await using DbDataReader reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        long account = reader.GetInt64(0);
        // An expired token answers like an unknown one, with null.
        return reader.GetInt64(1) > now ? account : null;
    }

    public Task DeleteTokensAsync(long accountId, TokenKind kind, CancellationToken ct = default) =>
        ExecuteAsync("DELETE FROM tokens WHERE account_id = @account AND kind = @kind", ct, ("account", accountId), ("kind", (int)kind));

    public Task<int> DeleteExpiredTokensAsync(long now, CancellationToken ct = default) =>
        ExecuteAsync("DELETE FROM tokens WHERE expires_at <= @now", ct, ("now", now));

    /// <summary>
    /// With a best of 5000 stored, 4800 updates the row and gives true; 5000 or 5200 touches no row
    /// and gives false. An equal time therefore keeps its earlier date, which decides ties on the
    /// board.
    /// </summary>
    public async Task<bool> SubmitAsync(Submission s, CancellationToken ct = default)
    {
        // Inserts a first time and replaces only a slower one; the row count says which happened.
        int rows = await ExecuteAsync(
            "INSERT INTO entries (statistic, account_id, best_ms, achieved_at, build, record_id) " +
            "VALUES (@statistic, @account, @best, @at, @build, @record) " +
            "ON CONFLICT (statistic, account_id) DO UPDATE SET best_ms = excluded.best_ms, achieved_at = excluded.achieved_at, " +
            "build = excluded.build, record_id = excluded.record_id WHERE excluded.best_ms < entries.best_ms",
            ct, ("statistic", s.Statistic), ("account", s.AccountId), ("best", s.BestMs), ("at", s.AchievedAt),
            ("build", s.Build), ("record", s.RecordId));
        return rows > 0;
    }

    /// <summary>
    /// Null when the player has no entry on this board.
    /// </summary>
    public async Task<int?> BestAsync(int statistic, long accountId, CancellationToken ct = default)
    {
        object? best = await ScalarAsync("SELECT best_ms FROM entries WHERE statistic = @statistic AND account_id = @account",
            ct, ("statistic", statistic), ("account", accountId));
        return best is null ? null : (int)ToLong(best);
    }

    /// <summary>
    /// ReadEntriesAsync reads these four columns by index, so their order is fixed. The text ends
    /// in a blank because callers append their WHERE directly.
    /// </summary>
    private const string EntryColumns =
        "SELECT e.account_id, a.title_name, e.best_ms, a.provider FROM entries e JOIN accounts a ON a.id = e.account_id ";

    /// <summary>
    /// Equal times are ordered by the earlier date, then by account id. That leaves no ties, so
    /// pages cut with start and max neither repeat nor skip an entry while the board stands still.
    /// The same start numbers the rows: start 10 gives positions 10, 11 and so on. A start past the
    /// end gives an empty list.
    /// </summary>
    public async Task<IReadOnlyList<BoardEntry>> TopAsync(int statistic, int start, int max, CancellationToken ct = default)
    {
        await using DbConnection connection = await OpenAsync(ct);
        await using DbCommand command = Command(connection,
            EntryColumns + "WHERE e.statistic = @statistic ORDER BY e.best_ms, e.achieved_at, e.account_id LIMIT @max OFFSET @start",
            ("statistic", statistic), ("max", max), ("start", start));
        return await ReadEntriesAsync(command, start, ct);
    }

    /// <summary>
    /// Finds the player's own key, counts the entries ahead of it, then reads the neighbours on
    /// both sides. With max 5 and a player at position 7, two faster entries (6, 5) are read first,
    /// then three from the player on (7, 8, 9), and the result is ordered 7, 8, 9, 5, 6. All three
    /// comparisons must use the same key order as TopAsync, or positions would disagree between the
    /// two.
    /// </summary>
    public async Task<IReadOnlyList<BoardEntry>> AroundAsync(int statistic, long accountId, int max, CancellationToken ct = default)
    {
        await using DbConnection connection = await OpenAsync(ct);
        long best, at;
        await using (DbCommand own = Command(connection,
            "SELECT best_ms, achieved_at FROM entries WHERE statistic = @statistic AND account_id = @account",
            ("statistic", statistic), ("account", accountId)))
        await using (DbDataReader reader = await own.ExecuteReaderAsync(ct))
        {
            if (!await reader.ReadAsync(ct)) return [];
            best = reader.GetInt64(0);
            at = reader.GetInt64(1);
        }
        long rank;
        // The rank is the number of entries ahead in the index's order: a range count over entries_rank.
        await using (DbCommand ahead = Command(connection,
            "SELECT COUNT(*) FROM entries WHERE statistic = @statistic AND (best_ms, achieved_at, account_id) < (@best, @at, @account)",
            ("statistic", statistic), ("best", best), ("at", at), ("account", accountId)))
        {
            // COUNT gives one row even when nothing matches, so the value is there; it is 0 for
            // the fastest player, in line with Position.
            rank = ToLong((await ahead.ExecuteScalarAsync(ct))!);
        }
        // Walk the index from the player's own key both ways instead of skipping rank rows with OFFSET.
        var before = new List<BoardEntry>();
        // Half of the places besides the player's own go to faster entries, rounded down: 5 gives
        // 2, 4 gives 1, and 1 or 2 give none, which skips the query.
        int wanted = (max - 1) / 2;
        if (wanted > 0)
        {
            // Descending order is what makes LIMIT take the nearest faster entries rather than the
            // top of the board.
            await using DbCommand earlier = Command(connection,
                EntryColumns + "WHERE e.statistic = @statistic AND (e.best_ms, e.achieved_at, e.account_id) < (@best, @at, @account) " +
                "ORDER BY e.best_ms DESC, e.achieved_at DESC, e.account_id DESC LIMIT @max",
                ("statistic", statistic), ("best", best), ("at", at), ("account", accountId), ("max", wanted));
            // The positions counted from 0 here are provisional; the loop at the end replaces
            // them.
            before.AddRange(await ReadEntriesAsync(earlier, 0, ct));
        }
        // The comparison includes the player's own key, so that row comes first and gets the rank.
        // Places left unused on the faster side are filled here: at rank 0 with max 5, all five
        // are read. Near the slow end there is no such filling, and fewer than max come back.
        await using DbCommand later = Command(connection,
            EntryColumns + "WHERE e.statistic = @statistic AND (e.best_ms, e.achieved_at, e.account_id) >= (@best, @at, @account) " +
            "ORDER BY e.best_ms, e.achieved_at, e.account_id LIMIT @max",
            ("statistic", statistic), ("best", best), ("at", at), ("account", accountId), ("max", max - before.Count));
        // The player's own entry first, as the single-entry form promises; then the rest in board order.
        var entries = (List<BoardEntry>)await ReadEntriesAsync(later, rank, ct);
        // The faster entries were read nearest first, so they are walked backwards. With rank 7
        // and two of them, i = 0 takes the farther one as position 5 and i = 1 the nearer one as
        // 6.
        for (int i = 0; i < before.Count; i++) entries.Add(before[before.Count - 1 - i] with { Position = rank - before.Count + i });
        return entries;
    }

    /// <summary>
    /// Positions are counted up from start, not read from the database, so the command must return
    /// rows in board order without gaps. AroundAsync casts the result to a List to extend it, so
    /// the concrete type must stay one. The command remains the caller's to dispose.
    /// </summary>
    private static async Task<IReadOnlyList<BoardEntry>> ReadEntriesAsync(DbCommand command, long start, CancellationToken ct)
    {
        var entries = new List<BoardEntry>();
        await using DbDataReader reader = await command.ExecuteReaderAsync(ct);
        long position = start;
        while (await reader.ReadAsync(ct))
        {
            entries.Add(new BoardEntry(position++, reader.GetInt64(0), reader.IsDBNull(1) ? null : reader.GetString(1),
                reader.GetInt32(2), reader.GetInt32(3)));
        }
        return entries;
    }

    public async Task<long> CountAsync(int statistic, CancellationToken ct = default) =>
        ToLong((await ScalarAsync("SELECT COUNT(*) FROM entries WHERE statistic = @statistic", ct, ("statistic", statistic)))!);

    /// <summary>
    /// Completing an achievement again changes nothing, so the first completion time is kept and
    /// repeated requests do no harm.
    /// </summary>
    public Task CompleteAchievementAsync(long accountId, string achievement, long now, CancellationToken ct = default) =>
        ExecuteAsync("INSERT INTO achievements (account_id, achievement, completed_at) VALUES (@account, @id, @now) " +
                     "ON CONFLICT (account_id, achievement) DO NOTHING",
            ct, ("account", accountId), ("id", achievement), ("now", now));

    /// <summary>
    /// Sorted by id, not by completion time; empty when the account has completed none.
    /// </summary>
    public async Task<IReadOnlyList<string>> CompletedAchievementsAsync(long accountId, CancellationToken ct = default)
    {
        await using DbConnection connection = await OpenAsync(ct);
        await using DbCommand command = Command(connection,
            "SELECT achievement FROM achievements WHERE account_id = @account ORDER BY achievement", ("account", accountId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(ct);
        var ids = new List<string>();
        while (await reader.ReadAsync(ct)) ids.Add(reader.GetString(0));
        return ids;
    }

    /// <summary>
    /// The three statements stand or fall together, so a banned account is not left on the boards
    /// if a later one fails. They run on this connection instead of through ExecuteAsync, which
    /// would open another one outside the transaction and wait for the gate held here.
    /// </summary>
    public async Task<bool> BanAccountAsync(long accountId, string reason, long now, CancellationToken ct = default)
    {
        using IDisposable? writing = await WritingAsync(ct);
        await using DbConnection connection = await OpenAsync(ct);
        await using DbTransaction tx = await connection.BeginTransactionAsync(ct);
        int found;
        await using (DbCommand ban = Command(connection,
            "UPDATE accounts SET banned_at = @now, ban_reason = @reason WHERE id = @id", ("now", now), ("reason", reason), ("id", accountId)))
        {
            ban.Transaction = tx;
            // Only this count decides the result; for an unknown account the deletions below
            // simply find nothing.
            found = await ban.ExecuteNonQueryAsync(ct);
        }
        await using (DbCommand entries = Command(connection, "DELETE FROM entries WHERE account_id = @id", ("id", accountId)))
        {
            entries.Transaction = tx;
            await entries.ExecuteNonQueryAsync(ct);
        }
        // Every kind of token but the games session is removed, so the account must authenticate
        // anew for those while its games session goes on.
        await using (DbCommand sessions = Command(connection, "DELETE FROM tokens WHERE account_id = @id AND kind <> @games",
            ("id", accountId), ("games", (int)TokenKind.GamesSession)))
        {
            sessions.Transaction = tx;
            await sessions.ExecuteNonQueryAsync(ct);
        }
        await tx.CommitAsync(ct);
        return found > 0;
    }

    /// <summary>
    /// Lifts the ban only; the entries and tokens removed by BanAccountAsync stay gone. True for
    /// any existing account, banned or not.
    /// </summary>
    public async Task<bool> UnbanAccountAsync(long accountId, CancellationToken ct = default) =>
        await ExecuteAsync("UPDATE accounts SET banned_at = NULL, ban_reason = NULL WHERE id = @id", ct, ("id", accountId)) > 0;

    /// <summary>
    /// Banning an address again replaces the reason and the date instead of failing.
    /// </summary>
    public Task BanAddressAsync(string address, string reason, long now, CancellationToken ct = default) =>
        ExecuteAsync("INSERT INTO address_bans (address, reason, banned_at) VALUES (@address, @reason, @now) " +
                     "ON CONFLICT (address) DO UPDATE SET reason = excluded.reason, banned_at = excluded.banned_at",
            ct, ("address", address), ("reason", reason), ("now", now));

    public async Task<bool> UnbanAddressAsync(string address, CancellationToken ct = default) =>
        await ExecuteAsync("DELETE FROM address_bans WHERE address = @address", ct, ("address", address)) > 0;

    /// <summary>
    /// Addresses are compared as stored text, so a ban must be written in the same form as the
    /// address later asked about.
    /// </summary>
    public async Task<bool> IsAddressBannedAsync(string address, CancellationToken ct = default) =>
        await ScalarAsync("SELECT 1 FROM address_bans WHERE address = @address", ct, ("address", address)) is not null;

    /// <summary>Refreshes the planner's statistics (and, on PostgreSQL, the visibility map that index-only rank counts read).</summary>
    public async Task AnalyzeAsync(CancellationToken ct = default)
    {
        await using DbConnection connection = await OpenAsync(ct);
        // PostgreSQL refuses VACUUM inside a transaction, so this must run on a connection without
        // one.
        await using DbCommand command = Command(connection, _engine == StoreEngine.Postgres ? "VACUUM ANALYZE entries, accounts, tokens" : "ANALYZE");
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>Loads many players with one best each in one transaction: for tests and the load benchmark.</summary>
    public async Task<long[]> BulkLoadAsync(int statistic, IReadOnlyList<(string Name, int BestMs, long AchievedAt)> players, CancellationToken ct = default)
    {
        // Each id stands at the index of its player in the input.
        var ids = new long[players.Count];
        using IDisposable? writing = await WritingAsync(ct);
        await using DbConnection connection = await OpenAsync(ct);
        await using DbTransaction tx = await connection.BeginTransactionAsync(ct);
        // Both commands are built once and run again per player with new values. The loop sets
        // parameters by index (here 0 is the name and 2 the date), so a change to these lists must
        // be carried over to it.
        await using DbCommand account = Command(connection,
            "INSERT INTO accounts (games_name, title_name, device_hash, provider, created_at, leaderboard_since) " +
            "VALUES (@name, @name, @hash, 0, @at, @at) RETURNING id", ("name", ""), ("hash", new byte[32]), ("at", 0L));
        account.Transaction = tx;
        await using DbCommand entry = Command(connection,
            "INSERT INTO entries (statistic, account_id, best_ms, achieved_at, build, record_id) VALUES (@statistic, @account, @best, @at, 'seed', 'seed')",
            ("statistic", statistic), ("account", 0L), ("best", 0), ("at", 0L));
        entry.Transaction = tx;
        for (int i = 0; i < players.Count; i++)
        {
            account.Parameters[0].Value = players[i].Name;
            account.Parameters[2].Value = players[i].AchievedAt;
            // The account goes in first because the entry needs its new id.
            ids[i] = ToLong((await account.ExecuteScalarAsync(ct))!);
            entry.Parameters[1].Value = ids[i];
            entry.Parameters[2].Value = players[i].BestMs;
            entry.Parameters[3].Value = players[i].AchievedAt;
            await entry.ExecuteNonQueryAsync(ct);
        }
        // Until here nothing is visible to others; a failure on any player rolls back the whole
        // load.
        await tx.CommitAsync(ct);
        return ids;
    }

    /// <summary>
    /// The store owns the data source and closes it here, so no operation may still be running or
    /// start afterwards.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        _writer?.Dispose();
        return _source.DisposeAsync();
    }
}
