using Microsoft.Extensions.DependencyInjection;
using ZimbaFlux.Server.Boards;
using ZimbaFlux.Server.Storage;

namespace ZimbaFlux.Server.Tests;

/// <summary>Players and board entries written straight into a server's database, for tests of reading many of them.</summary>
public static class Seeding
{
    /// <summary>Players "P000", "P001", ... with ids "id000", ... and each one's score on the board; their row ids in order.</summary>
    public static async Task<List<long>> PlayersOnAsync(RunningServer server, Board board, string period, IReadOnlyList<long> scores, long changedAt)
    {
        var database = server.Services.GetRequiredService<Database>();
        await using var connection = await database.OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        var rows = new List<long>();
        for (var i = 0; i < scores.Count; i++)
        {
            var row = 1000 + i;
            rows.Add(row);
            await connection.RunAsync("INSERT INTO players (id, public_id, name, name_key, public_key, created_at) VALUES (@id, @pid, @n, @k, 'none', 0)",
                transaction, ("@id", (long)row), ("@pid", $"id{i:D3}"), ("@n", $"P{i:D3}"), ("@k", $"P{i:D3}"));
            await connection.RunAsync("INSERT INTO board_entries (board, period, player_id, score, tiebreak, changed_at) VALUES (@b, @p, @id, @s, @tie, @t)",
                transaction, ("@b", board.Name()), ("@p", period), ("@id", (long)row), ("@s", scores[i]), ("@tie", -(long)i), ("@t", changedAt));
        }
        await transaction.CommitAsync();
        return rows;
    }
}
