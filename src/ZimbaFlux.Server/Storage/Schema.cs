using System.Data.Common;

namespace ZimbaFlux.Server.Storage;

/// <summary>
/// The database's tables, as numbered steps that run at start, each once, in order, each in a transaction with the
/// row that records it. A server that starts beside another waits for the other's step and then finds it done.
/// Every time is milliseconds since 1970 (UTC) in a 64-bit integer; ids are random 63-bit integers.
/// </summary>
public static class Schema
{
    private static readonly string[] steps =
    [
        """
        CREATE TABLE players (
            id BIGINT PRIMARY KEY,
            public_id TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            public_key TEXT NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE games (
            id BIGINT PRIMARY KEY,
            player_id BIGINT NOT NULL REFERENCES players (id),
            replay_hash TEXT NOT NULL UNIQUE,
            run_seed TEXT NOT NULL,
            game_number INT NOT NULL,
            state INT NOT NULL,
            reason TEXT,
            detail TEXT,
            score BIGINT,
            submitted_at BIGINT NOT NULL,
            verified_at BIGINT
        );
        CREATE UNIQUE INDEX games_one_per_run_and_game ON games (player_id, run_seed, game_number) WHERE state <> 2;
        CREATE TABLE verification_jobs (
            game_id BIGINT PRIMARY KEY REFERENCES games (id),
            replay BYTEA NOT NULL,
            queued_at BIGINT NOT NULL,
            lease_until BIGINT NOT NULL,
            attempts INT NOT NULL
        );
        CREATE INDEX verification_jobs_by_lease ON verification_jobs (lease_until, game_id);
        CREATE TABLE board_entries (
            board TEXT NOT NULL,
            period TEXT NOT NULL,
            player_id BIGINT NOT NULL REFERENCES players (id),
            score BIGINT NOT NULL,
            tiebreak BIGINT NOT NULL,
            changed_at BIGINT NOT NULL,
            PRIMARY KEY (board, period, player_id)
        );
        CREATE INDEX board_entries_by_score ON board_entries (board, period, score, tiebreak, player_id);
        CREATE INDEX board_entries_by_change ON board_entries (changed_at);
        """,
    ];

    /// <summary>The number of steps this build knows; a database past it was made by a newer server.</summary>
    public static int Version => steps.Length;

    public static async Task MigrateAsync(Database database, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        try
        {
            await connection.RunAsync("CREATE TABLE IF NOT EXISTS schema_steps (version INT PRIMARY KEY, applied_at BIGINT NOT NULL)");
        }
        catch (DbException e) when (Database.IsUniqueViolation(e))
        {
            // PostgreSQL: another server made the table at the same moment, and its commit came first.
        }
        var done = await CurrentAsync(connection);
        if (done > steps.Length) throw new InvalidOperationException($"The database is at schema step {done}; this server knows {steps.Length}.");
        for (var version = done + 1; version <= steps.Length; version++)
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            try
            {
                // The step's row first: a second server doing the same waits here for this one's commit, then fails.
                await connection.RunAsync("INSERT INTO schema_steps (version, applied_at) VALUES (@v, @t)", transaction,
                    ("@v", version), ("@t", Sql.NowMilliseconds()));
                foreach (var statement in steps[version - 1].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    await connection.RunAsync(statement, transaction);
                await transaction.CommitAsync(cancel);
            }
            catch (DbException e) when (Database.IsUniqueViolation(e))
            {
                await transaction.RollbackAsync(cancel);
            }
        }
    }

    private static async Task<int> CurrentAsync(DbConnection connection)
    {
        await using var command = connection.Command("SELECT COALESCE(MAX(version), 0) FROM schema_steps");
        return Convert.ToInt32(await command.ExecuteScalarAsync());
    }
}
