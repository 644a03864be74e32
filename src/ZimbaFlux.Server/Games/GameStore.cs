using System.Data.Common;
using ZimbaFlux.Server.Boards;
using ZimbaFlux.Server.Storage;

namespace ZimbaFlux.Server.Games;

/// <summary>A sent game waiting to be played: the game's row id, its player's, the replay's bytes, and how often it was taken before.</summary>
public sealed record VerificationJob(long GameId, long PlayerRowId, byte[] Replay, int Attempts);

/// <summary>
/// The games sent, and the queue of those whose replays wait to be played. A game and its job are written in one
/// transaction; a worker of any process takes a job by leasing it (the row locked and skipped by the others), and
/// the verdict, the job's removal and the boards' changes are one transaction again. A worker that dies holding a
/// lease loses it when it runs out, and the job is taken again.
/// </summary>
public sealed class GameStore(Database database)
{
    public enum Sent { New, SameFile, SameGame }

    /// <summary>
    /// Enters a game that passed the checks made before play; its row id, or the row of the game sent before as the
    /// same file (by anyone) or as the same game of the same run (by this player, and not refused), with its player.
    /// A refused game may be sent again as another file: a device whose file was refused is not locked out of its game.
    /// </summary>
    public async Task<(long GameId, Sent Sent, long Player)> SubmitAsync(long player, string replayHash, ulong seed, int gameNumber, byte[] replay)
    {
        await using var connection = await database.OpenAsync();
        var id = Sql.NewId();
        var now = Sql.NowMilliseconds();
        try
        {
            await using var transaction = await connection.BeginTransactionAsync();
            await connection.RunAsync(
                "INSERT INTO games (id, player_id, replay_hash, run_seed, game_number, state, submitted_at) VALUES (@id, @player, @hash, @seed, @game, @state, @t)",
                transaction, ("@id", id), ("@player", player), ("@hash", replayHash), ("@seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                ("@game", gameNumber), ("@state", (int)GameState.Pending), ("@t", now));
            await connection.RunAsync(
                "INSERT INTO verification_jobs (game_id, replay, queued_at, lease_until, attempts) VALUES (@id, @replay, @t, 0, 0)",
                transaction, ("@id", id), ("@replay", replay), ("@t", now));
            await transaction.CommitAsync();
            return (id, Sent.New, player);
        }
        catch (DbException e) when (Database.IsUniqueViolation(e))
        {
            // The same file, or the same game of the same run: the first one sent stands.
            await using var command = connection.Command(
                "SELECT id, player_id, replay_hash FROM games WHERE replay_hash = @hash " +
                "OR (player_id = @player AND run_seed = @seed AND game_number = @game AND state <> @refused) " +
                "ORDER BY CASE WHEN replay_hash = @hash THEN 0 ELSE 1 END LIMIT 1")
                .With("@hash", replayHash).With("@player", player).With("@seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)).With("@game", gameNumber)
                .With("@refused", (int)GameState.Refused);
            await using var reader = await command.ExecuteReaderAsync();
            if (!await reader.ReadAsync()) throw;
            return (reader.GetInt64(0), reader.GetString(2) == replayHash ? Sent.SameFile : Sent.SameGame, reader.GetInt64(1));
        }
    }

    public async Task<long> QueuedAsync()
    {
        await using var connection = await database.OpenAsync();
        await using var command = connection.Command("SELECT COUNT(*) FROM verification_jobs");
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    /// <summary>Leases the job queued first whose lease is free, for <paramref name="lease"/>; none when no job waits.</summary>
    public async Task<VerificationJob?> TakeAsync(TimeSpan lease)
    {
        await using var connection = await database.OpenAsync();
        var now = Sql.NowMilliseconds();
        await using var command = connection.Command(
            "UPDATE verification_jobs SET lease_until = @until, attempts = attempts + 1 WHERE game_id = " +
            $"(SELECT game_id FROM verification_jobs WHERE lease_until < @now ORDER BY queued_at LIMIT 1{database.SkipLocked}) " +
            "RETURNING game_id, replay, attempts")
            .With("@until", now + (long)lease.TotalMilliseconds).With("@now", now);
        long gameId;
        byte[] replay;
        int attempts;
        await using (var reader = await command.ExecuteReaderAsync())
        {
            if (!await reader.ReadAsync()) return null;
            gameId = reader.GetInt64(0);
            replay = (byte[])reader.GetValue(1);
            attempts = reader.GetInt32(2);
        }
        await using var player = connection.Command("SELECT player_id FROM games WHERE id = @id").With("@id", gameId);
        return new VerificationJob(gameId, Convert.ToInt64(await player.ExecuteScalarAsync()), replay, attempts);
    }

    /// <summary>
    /// Writes a played game's verdict, removes its job and, for an accepted game, enters it on the boards; the
    /// boards' changes. Nothing happens when another worker has already written the verdict.
    /// </summary>
    public async Task<List<BoardChange>> FinishAsync(VerificationJob job, Verdict verdict)
    {
        await using var connection = await database.OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        var now = DateTimeOffset.UtcNow;
        var written = await connection.RunAsync(
            "UPDATE games SET state = @state, score = @score, reason = @reason, detail = @detail, verified_at = @t WHERE id = @id AND state = @pending",
            transaction, ("@state", (int)verdict.State), ("@score", verdict.Score), ("@reason", verdict.Reason), ("@detail", verdict.Detail),
            ("@t", now.ToUnixTimeMilliseconds()), ("@id", job.GameId), ("@pending", (int)GameState.Pending));
        await connection.RunAsync("DELETE FROM verification_jobs WHERE game_id = @id", transaction, ("@id", job.GameId));
        var changes = written == 1 && verdict is { State: GameState.Accepted, Score: { } score }
            ? await BoardStore.RecordAsync(connection, transaction, job.PlayerRowId, score, now)
            : [];
        await transaction.CommitAsync();
        return changes;
    }

    /// <summary>A game's verdict and its player's row id; none for a game never sent.</summary>
    public async Task<(Verdict Verdict, long Player)?> VerdictAsync(long gameId)
    {
        await using var connection = await database.OpenAsync();
        await using var command = connection.Command("SELECT state, score, reason, detail, player_id FROM games WHERE id = @id").With("@id", gameId);
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        var verdict = new Verdict((GameState)reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetInt64(1),
            reader.IsDBNull(2) ? null : reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3));
        return (verdict, reader.GetInt64(4));
    }
}
