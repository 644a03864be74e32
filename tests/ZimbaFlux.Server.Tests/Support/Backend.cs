using Npgsql;

namespace ZimbaFlux.Server.Tests;

/// <summary>
/// Where a test server keeps its data: SQLite in a fresh folder, or a fresh database on the PostgreSQL server that
/// ZIMBAFLUX_TEST_POSTGRES names (a connection string whose user may create databases; .ci/run starts one). Without
/// it the PostgreSQL tests report themselves skipped.
/// </summary>
public abstract class Backend : IAsyncDisposable
{
    public const string POSTGRES_VARIABLE = "ZIMBAFLUX_TEST_POSTGRES";

    /// <summary>Settings for a server on this backend, the test's own limits put over them.</summary>
    public abstract ServerSettings Settings { get; }

    public abstract ValueTask DisposeAsync();

    public static Backend Sqlite() => new SqliteBackend();

    /// <summary>A fresh PostgreSQL database; skips the test when no server is configured.</summary>
    public static async Task<Backend> PostgresAsync()
    {
        var admin = Environment.GetEnvironmentVariable(POSTGRES_VARIABLE);
        Skip.If(string.IsNullOrWhiteSpace(admin), $"{POSTGRES_VARIABLE} names no PostgreSQL server (.ci/run starts one)");
        var name = "zimbaflux_test_" + Guid.NewGuid().ToString("N")[..12];
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        return new PostgresBackend(admin!, name);
    }

    private sealed class SqliteBackend : Backend
    {
        private readonly string dir = Directory.CreateTempSubdirectory("zimbaflux-server-test-").FullName;

        public override ServerSettings Settings => new() { DataDir = dir };

        public override ValueTask DisposeAsync()
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return ValueTask.CompletedTask;
        }
    }

    private sealed class PostgresBackend(string admin, string name) : Backend
    {
        public override ServerSettings Settings => new() { Postgres = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString };

        public override async ValueTask DisposeAsync()
        {
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
