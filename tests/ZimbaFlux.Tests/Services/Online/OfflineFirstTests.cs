using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Services.Online;

/// <summary>
/// Offline first, against the real leaderboard server in this process: a game is queued in the data folder when it
/// ends and stays there through a kill and a server that is away; it is sent when the server answers, once; the
/// boards fall back to the player's own scores while the server is away, and say so.
/// </summary>
public sealed class OfflineFirstTests : IDisposable
{
    /// <summary>A safety net only: every wait below is for an event, and each request has its own time limit.</summary>
    private static readonly TimeSpan eventLimit = TimeSpan.FromMinutes(3);

    /// <summary>Frames a board's answer may take; each request gives up by its own time limit long before.</summary>
    private const int BOARD_FRAMES = 60 * 60 * 30;

    private readonly string root = Directory.CreateTempSubdirectory("zimbaflux-offline-").FullName;

    public void Dispose() => ScratchFolder.DeleteQuietly(root);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    /// <summary>A run with the online provider on <paramref name="server"/>, its sender's answers and passes heard from the start.</summary>
    private static (TestGame Game, OnlineGameServices Services, SenderEvents Heard) Started(string server, string? dataDir = null)
    {
        var game = PlayedGames.Run(dataDir);
        GameServices.ServerAddress = server;
        game.Boot();
        var services = Assert.IsType<OnlineGameServices>(GameServices.Provider);
        var heard = new SenderEvents(services.Sender);
        game.UntilLocalManagersReady();
        return (game, services, heard);
    }

    [Fact]
    public async Task A_game_queued_by_a_run_killed_before_its_answer_is_sent_by_the_next_start_and_counts_once()
    {
        var serverDir = Folder("server");
        var dataDir = Folder("player");
        var game = PlayedGames.First;
        var file = PlayedGames.WriteTo(root, game.ToJson());
        int port;
        // A server that takes the game and never plays it: the send waits for a verdict that does not come.
        await using (var holding = await LeaderboardServerHost.StartAsync(serverDir, change: s => s with { Workers = 0, VerdictWaitSeconds = 600 }))
        {
            port = holding.Port;
            var queuedThere = holding.Notices.WaitForQueuedAsync(eventLimit, CancellationToken.None);
            using var child = new ProgramProcess.Running(ProgramProcess.Start(
                new Dictionary<string, string?> { ["ZIMBAFLUX_SERVER_GAMESERVICES_URL"] = holding.Address, ["ZIMBAFLUX_SERVER_GAMESERVICES_PATIENCE"] = SubmitCommandTests.PATIENCE }, "--submit", file, "--data-dir", dataDir), []);
            Assert.True(await queuedThere, "the server never got the game");
            child.Signal(9);
            child.WaitForExit(eventLimit);
        }
        var outbox = new ReplayOutbox(dataDir);
        var queued = Assert.Single(outbox.Waiting());
        Assert.Null(outbox.PendingGame(queued));

        await using var server = await LeaderboardServerHost.StartAsync(serverDir, port);
        var (next, services, heard) = Started(server.Address, dataDir);
        using (next)
        {
            var answer = await heard.FinalAnswer.WaitAsync(eventLimit);
            Assert.Equal(GAME_ANSWER.ACCEPTED, answer.Kind);
            Assert.Equal(game.Outcome.Score, answer.Score);
            Assert.Empty(outbox.Waiting());
            next.Runtime.MakeCurrent();
            next.Host.Quit();
        }
        var once = $"{services.Sender.RegisteredName} {game.Outcome.Score}";
        Assert.Equal([once], await OnlyRows(server, "total"));
        Assert.Equal([once], await OnlyRows(server, "best"));
    }

    [Fact]
    public async Task With_the_server_away_the_boards_show_the_players_own_scores_offline_and_the_queue_goes_when_it_is_back()
    {
        var port = LeaderboardServerHost.FreePort();
        var (run, services, heard) = Started($"http://127.0.0.1:{port}");
        using var _ = run;
        var queuedAndUnsent = heard.PassWithGamesLeft();
        var played = PlayedGames.PlayIn(run);
        Assert.Equal(1, await queuedAndUnsent.WaitAsync(eventLimit));

        var best = Refreshed(run, SERVER_BOARD.BEST);
        Assert.True(best.IsOffline);
        Assert.Equal("Offline: your own scores", LocalizationManager.Instance.Get(best.NoteKey));
        Assert.Equal([new BoardRow(1, SocialManager.Instance.GetPlayerName(), played.Outcome.Score, IsPlayer: true, best.Rows[0].Time)], best.Rows);
        Assert.Null(best.PlayerRank);
        Assert.Equal(played.Outcome.Score, Assert.Single(Refreshed(run, SERVER_BOARD.DAILY).Rows).Score);
        Assert.Single(services.Sender.Outbox.Waiting());

        await using var server = await LeaderboardServerHost.StartAsync(Folder("server"), port);
        var sent = heard.FinalAnswer;
        // The server seen answering wakes the sender at once, rather than after its wait.
        Assert.Equal(BOARD_SOURCE.SERVER, Refreshed(run, SERVER_BOARD.BEST).Source);
        Assert.Equal(GAME_ANSWER.ACCEPTED, (await sent.WaitAsync(eventLimit)).Kind);
        Assert.Empty(services.Sender.Outbox.Waiting());

        var online = Refreshed(run, SERVER_BOARD.BEST);
        Assert.False(online.IsOffline);
        Assert.Equal("", online.NoteKey);
        var row = Assert.Single(online.Rows);
        Assert.Equal((1L, played.Outcome.Score, true, services.Sender.RegisteredName), (row.Rank, row.Score, row.IsPlayer, row.Name));
        Assert.Equal((1L, 1L), (online.PlayerRank, online.Players));
        Assert.Equal(services.Sender.RegisteredName, SocialManager.Instance.GetPlayerName());
        Assert.Equal([$"{row.Name} {played.Outcome.Score}"], await OnlyRows(server, "total"));
        run.Runtime.MakeCurrent();
        run.Host.Quit();
    }

    [Fact]
    public async Task While_a_game_is_on_its_way_the_frames_go_on_and_allocate_nothing()
    {
        // A server that takes the game and never plays it: the send waits for its verdict as long as the test runs.
        await using var server = await LeaderboardServerHost.StartAsync(Folder("server"), change: s => s with { Workers = 0, VerdictWaitSeconds = 600 });
        var (run, _, _) = Started(server.Address);
        using var _ = run;
        var onItsWay = server.Notices.WaitForQueuedAsync(eventLimit, CancellationToken.None);
        PlayedGames.PlayIn(run);
        Assert.True(await onItsWay, "the game was never sent");

        run.Runtime.MakeCurrent();
        run.Host.RunFrames(120); // the game-end menu comes in; first calls, caches
        var allocated = SteadyAllocation.Least(() => run.Host.RunFrames(60));
        Assert.True(allocated == 0, $"{allocated} bytes in 60 frames of the game-end menu while the game was on its way");
        run.Host.Quit();
    }

    [Fact]
    public void Without_a_server_set_the_boards_are_the_local_ones_and_nothing_is_queued()
    {
        using var run = PlayedGames.Run();
        run.Boot().UntilLocalManagersReady();
        Assert.IsType<LocalGameServices>(GameServices.Provider);
        var played = PlayedGames.PlayIn(run);

        var best = LeaderboardsManager.Instance.GetBoard(SERVER_BOARD.BEST);
        Assert.Equal((BOARD_SOURCE.LOCAL, "", false), (best.Source, best.NoteKey, best.Loading));
        Assert.Equal(played.Outcome.Score, best.Rows[0].Score);
        Assert.False(Directory.Exists(Path.Combine(run.DataDir, ReplayOutbox.FOLDER)));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "leaderboards")]
    public void A_run_that_plays_a_recording_back_or_shows_a_review_screen_stays_local_with_a_server_set(bool playsBack, string? screen)
    {
        // A replay played on the server itself must play as it was recorded, and a review must register nobody.
        using var run = new TestGame(1, new GameOptions { Seed = 1, PlaysBack = playsBack, Screen = screen }, boot: false);
        GameServices.ServerAddress = "https://scores.zimbaflux.invalid";
        run.Boot().UntilLocalManagersReady();
        Assert.IsType<LocalGameServices>(GameServices.Provider);
    }

    /// <summary>A board's rows, of its one player.</summary>
    private static async Task<List<string>> OnlyRows(LeaderboardServerHost server, string board)
    {
        var (rows, players) = await server.BoardAsync(board);
        Assert.Equal(1, players);
        return rows;
    }

    /// <summary>Asks for a board and runs frames until its new view has come.</summary>
    private static BoardView Refreshed(TestGame run, SERVER_BOARD board)
    {
        run.Runtime.MakeCurrent(); // the test's awaits go on on other threads
        var came = false;
        void Heard(SERVER_BOARD b) => came |= b == board;
        LeaderboardsManager.OnBoardUpdated += Heard;
        try
        {
            LeaderboardsManager.Instance.RefreshBoard(board);
            Assert.True(run.Host.RunUntil(() => came, BOARD_FRAMES), "the board's answer never came");
            return LeaderboardsManager.Instance.GetBoard(board);
        }
        finally
        {
            LeaderboardsManager.OnBoardUpdated -= Heard;
        }
    }

    /// <summary>The sender's events as tasks to await.</summary>
    private sealed class SenderEvents
    {
        private readonly TaskCompletionSource<GameAnswer> final = New<GameAnswer>();
        private TaskCompletionSource<int>? leftOver;

        public SenderEvents(OutboxSender sender)
        {
            sender.Answered += (_, answer) =>
            {
                if (answer.IsFinal) final.TrySetResult(answer);
            };
            sender.PassEnded += left =>
            {
                if (left > 0) leftOver?.TrySetResult(left);
            };
        }

        /// <summary>The first final answer about a game (accepted or refused).</summary>
        public Task<GameAnswer> FinalAnswer => final.Task;

        /// <summary>The next pass over the queue that ends with games still in it.</summary>
        public Task<int> PassWithGamesLeft() => (leftOver = New<int>()).Task;

        private static TaskCompletionSource<T> New<T>() => new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
