using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace ZimbaFlux.Server.Storage;

/// <summary>
/// The one database of a server: SQLite in the data folder by default, PostgreSQL when a connection string is set.
/// Both speak the same SQL here (and so does CockroachDB, which speaks PostgreSQL's protocol): plain tables,
/// 64-bit integers for ids and times, ON CONFLICT upserts, RETURNING. The only difference is how a verification
/// job is taken: PostgreSQL locks the row it takes and skips those other workers hold.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private readonly NpgsqlDataSource? postgres;
    private readonly string? sqlite;

    private Database(NpgsqlDataSource? postgres, string? sqlite)
    {
        this.postgres = postgres;
        this.sqlite = sqlite;
    }

    public bool IsPostgres => postgres != null;

    /// <summary>What a SELECT that takes a job ends with: lock the row, skip rows others have locked.</summary>
    public string SkipLocked => IsPostgres ? " FOR UPDATE SKIP LOCKED" : "";

    public static Database Open(ServerSettings settings)
    {
        if (settings.UsesPostgres)
        {
            // No session state is ever set, so a pooled connection needs no reset before its next use (a round trip saved).
            var postgres = new NpgsqlConnectionStringBuilder(settings.Postgres) { NoResetOnClose = true };
            return new Database(NpgsqlDataSource.Create(postgres.ConnectionString), null);
        }
        Directory.CreateDirectory(settings.DataDir);
        var path = Path.Combine(settings.DataDir, "leaderboards.db");
        // Shared cache off, one connection per use from the pool; the writer waits for the lock instead of failing.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 };
        return new Database(null, builder.ToString());
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (postgres != null) return await postgres.OpenConnectionAsync(cancel);
        var connection = new SqliteConnection(sqlite);
        await connection.OpenAsync(cancel);
        // Readers go on while one writer writes; a writer waits up to 30 s for another to finish.
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA busy_timeout=30000; PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;";
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    /// <summary>Whether the exception says a unique key was already taken.</summary>
    public static bool IsUniqueViolation(Exception e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation }
        || e is SqliteException { SqliteErrorCode: 19, SqliteExtendedErrorCode: 2067 or 1555 };

    public async ValueTask DisposeAsync()
    {
        if (postgres != null) await postgres.DisposeAsync();
        if (sqlite != null) SqliteConnection.ClearAllPools();
    }
}
