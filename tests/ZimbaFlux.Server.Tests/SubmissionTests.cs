using System.Text;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Server.Games;

namespace ZimbaFlux.Server.Tests;

/// <summary>
/// A game is accepted only when the server has played its replay to the end the file claims: real recorded games
/// posted over HTTP, and forgeries of them, each refused with its reason and leaving every board as it was. Run
/// on SQLite and on PostgreSQL.
/// </summary>
public abstract class SubmissionTests
{
    protected abstract Task<Backend> BackendAsync();

    [SkippableFact]
    public async Task A_game_played_headless_and_posted_is_accepted_with_its_rank_on_every_board_and_counts_once()
    {
        await using var backend = await BackendAsync();
        await using var server = await RunningServer.StartAsync(backend);
        using var ada = await TestPlayer.RegisterAsync(server, "Ada");
        var replay = RecordedGames.First;

        var (status, body) = await ada.PostAsync(server, replay.ToJson());

        Assert.True(status == 200, body.ToString());
        Assert.Equal("accepted", body.GetProperty("status").GetString());
        Assert.Equal(replay.Outcome.Score, body.GetProperty("score").GetInt64());
        foreach (var board in new[] { "best", "total", "daily", "weekly" })
        {
            Assert.Equal(1, body.GetProperty("ranks").GetProperty(board).GetInt64());
            Assert.Equal([$"1 {ada.Id} Ada {replay.Outcome.Score}"], await server.BoardAsync(board));
        }

        // The device heard no answer and sends the same file again: the same game, its points counted once.
        var (again, second) = await ada.PostAsync(server, replay.ToJson());
        Assert.Equal(200, again);
        Assert.Equal(body.GetProperty("game").GetString(), second.GetProperty("game").GetString());
        Assert.Equal([$"1 {ada.Id} Ada {replay.Outcome.Score}"], await server.BoardAsync("total"));

        // A second player's game ranks beside the first: the higher score leads, the same score shares the rank and the
        // one who got there first is listed first.
        using var bea = await TestPlayer.RegisterAsync(server, "Bea");
        var theirScore = RecordedGames.Second.Outcome.Score;
        var (accepted, theirs) = await bea.PostAsync(server, RecordedGames.Second.ToJson());
        Assert.True(accepted == 200, theirs.ToString());
        var best = await server.BoardAsync("best");
        Assert.Equal(theirScore > replay.Outcome.Score ? $"1 {bea.Id} Bea {theirScore}" : $"1 {ada.Id} Ada {replay.Outcome.Score}", best[0]);
        Assert.Equal(theirScore >= replay.Outcome.Score ? 1 : 2, theirs.GetProperty("ranks").GetProperty("best").GetInt64());
    }

    /// <summary>Each forgery: how it is made from a real game, the answer's status and its reason.</summary>
    public static TheoryData<string, int, string> Forgeries => new()
    {
        { "its score changed", 422, Refusal.NOT_THE_RECORDED_END },
        { "cut short", 422, Refusal.NOT_THE_RECORDED_END },
        { "from another game version", 422, Refusal.UNKNOWN_GAME_VERSION },
        { "a garbage body", 400, Refusal.NOT_A_REPLAY },
        { "half a file", 400, Refusal.NOT_A_REPLAY },
        { "signed with another key", 401, Refusal.BAD_SIGNATURE },
        { "larger than the server takes", 413, Refusal.TOO_LARGE },
        { "claiming more frames than the server plays", 422, Refusal.TOO_LONG },
        { "a game in test mode", 422, Refusal.TEST_MODE },
    };

    [SkippableFact]
    public async Task Every_forgery_is_refused_with_its_reason_and_no_refused_game_changes_a_board()
    {
        await using var backend = await BackendAsync();
        await using var server = await RunningServer.StartAsync(backend, s => s with { MaxReplayBytes = 256 * 1024, MaxReplayFrames = 60 * 60 * 10 });
        using var ada = await TestPlayer.RegisterAsync(server, "Ada");
        Assert.Equal(200, (await ada.PostAsync(server, RecordedGames.First.ToJson())).Status);
        var boards = new[] { "best", "total", "daily", "weekly" };
        var before = await Task.WhenAll(boards.Select(b => server.BoardAsync(b)));

        using var mallory = await TestPlayer.RegisterAsync(server, "Mallory");
        using var stranger = new TestPlayer("Stranger");
        var failures = new List<string>();
        foreach (var row in Forgeries)
        {
            var (forgery, status, reason) = ((string)row[0], (int)row[1], (string)row[2]);
            var (answered, body) = await mallory.PostAsync(server, Forge(forgery, RecordedGames.First), forgery.StartsWith("signed") ? stranger.Key : null);
            var said = body.ValueKind == System.Text.Json.JsonValueKind.Object && body.TryGetProperty("reason", out var r) ? r.GetString() : null;
            if (answered != status || said != reason || !body.TryGetProperty("title", out _)) failures.Add($"{forgery}: {answered} {body}");
        }
        Assert.Empty(failures);

        Assert.Equal(before, await Task.WhenAll(boards.Select(b => server.BoardAsync(b))));
        Assert.Equal(404, (await server.GetAsync($"/api/v1/leaderboards/best/around/{mallory.Id}")).Status);
    }

    private static byte[] Forge(string how, ReplayFile real)
    {
        var json = how switch
        {
            "its score changed" => (real with { Outcome = real.Outcome with { Score = real.Outcome.Score + 40 } }).ToJson(),
            "cut short" => CutShort(real).ToJson(),
            "from another game version" => (real with { GameVersion = "0.9.0" }).ToJson(),
            "a garbage body" => "\u0001\u0002 not a replay at all",
            "half a file" => real.ToJson()[..(real.ToJson().Length / 2)],
            "larger than the server takes" => real.ToJson() + new string(' ', 300 * 1024),
            "claiming more frames than the server plays" => (real with { LastFrame = 60 * 60 * 10 + 1 }).ToJson(),
            "a game in test mode" => (real with { Room = 1, Autoplay = true }).ToJson(),
            _ => real.ToJson(),
        };
        return Encoding.UTF8.GetBytes(json);
    }

    /// <summary>The recording stopped halfway through its game: what came after is gone, and the outcome still claimed.</summary>
    private static ReplayFile CutShort(ReplayFile real)
    {
        var began = real.GameBegan ?? 0;
        var end = began + (real.LastFrame - began) / 2;
        return real with
        {
            LastFrame = end,
            Events = real.Events.Where(e => e.Frame <= end).ToList(),
            FrameLengths = real.FrameLengths.Where(f => f.Frame <= end).ToList(),
        };
    }
}

public sealed class SubmissionTestsOnSqlite : SubmissionTests
{
    protected override Task<Backend> BackendAsync() => Task.FromResult(Backend.Sqlite());
}

public sealed class SubmissionTestsOnPostgres : SubmissionTests
{
    protected override Task<Backend> BackendAsync() => Backend.PostgresAsync();
}
