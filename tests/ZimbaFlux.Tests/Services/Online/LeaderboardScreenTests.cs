using System.Numerics;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus.GameServices;
using ZimbaFlux.Tests.Ads;
using ZimbaFlux.Tests.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Services.Online;

/// <summary>
/// The leaderboards screen, played through the menus on the real leaderboard server in this process: the server's
/// rows with the player's rank and neighbourhood, a tab for each board by pointer, keyboard and gamepad, the player's
/// own scores said to be offline while the server is away and the server's board drawn when an answer comes while
/// the screen is open, the screen closing whatever the timing, and never a button moved by what a board holds (a
/// game after it replays exactly on the local view).
/// </summary>
public sealed class LeaderboardScreenTests : IDisposable
{
    /// <summary>A safety net only: every wait below is for an event, and each request has its own time limit.</summary>
    private static readonly TimeSpan eventLimit = TimeSpan.FromMinutes(3);

    /// <summary>Frames a board's answer may take; each request gives up by its own time limit long before.</summary>
    private const int BOARD_FRAMES = 60 * 60 * 30;

    private const string WINDOW = "GameServicesScreen/Window/";
    private const string TABS = WINDOW + "Leaderboards/Tabs/";
    private static readonly string[] buttons = ["Close", "Leaderboards/Tabs/Best", "Leaderboards/Tabs/Total", "Leaderboards/Tabs/Daily", "Leaderboards/Tabs/Weekly"];

    /// <summary>Twelve players ahead of the test's player (whose game scores far less): the top ten, then two in the player's neighbourhood.</summary>
    private static readonly (string Name, long Score)[] others = [.. SeededBoards.Named(12, lowest: 1000)];

    private readonly string root = Directory.CreateTempSubdirectory("zimbaflux-board-screen-").FullName;

    public void Dispose() => ScratchFolder.DeleteQuietly(root);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    private static UIManager Ui => UIManager.Instance;

    private static LeaderboardsPage Page => Ui.GameServices.Leaderboards;

    [Fact]
    public async Task Online_the_screen_shows_the_servers_rows_the_players_rank_and_neighbourhood_and_each_tab_its_board()
    {
        var serverDir = Folder("server");
        await SeededBoards.SeedAsync(serverDir, others);
        await using var server = await LeaderboardServerHost.StartAsync(serverDir);
        var (run, services) = Started(server.Address);
        using var _ = run;
        var verdict = NextVerdict(services.Sender);
        var played = PlayedGames.PlayIn(run);
        Assert.Equal(GAME_ANSWER.ACCEPTED, (await verdict.WaitAsync(eventLimit)).Kind);
        run.Runtime.MakeCurrent();
        using var menus = new MenuDriver(run);
        menus.Until(GAMEEND_MENU);
        menus.Seconds(1.5f); // its buttons grow in

        menus.Press("GameEndMenu/Leaderboards");
        var best = Answered(run, SERVER_BOARD.BEST);
        // The answer may come while the window still slides in, where a tab's press and release fall apart.
        Assert.True(run.Host.RunUntil(() => Ui.GameServices.gameServicesScreen!.Phase == POPUP_PHASE.SHOWN, 120), "the screen never came to rest");
        Assert.Equal(BOARD_SOURCE.SERVER, best.Source);
        var me = services.Sender.RegisteredName!;
        var score = Number(played.Outcome.Score);
        Assert.Equal("Best game", Page.leaderboardTitleLabel!.Value);
        Assert.Equal(others.Take(10).Select((p, i) => $"{i + 1} {p.Name} {Number(p.Score)}"), Top());
        Assert.True(Page.leaderboardGap!.GameObject.ActiveSelf);
        Assert.Equal(["11 Kai 1,001", "12 Lena 1,000", $"13 {me} {score}"], Neighbourhood());
        Assert.Equal(("Your rank: 13", "Players: 13"), (Page.leaderboardRankLabel!.Value, Page.leaderboardPlayersLabel!.Value));
        Assert.Equal($"Signed in as {me}", Ui.GameServices.gameServicesScreenPlayerLabel!.Value);
        // Only the player's own row is lit.
        Assert.Equal([12], Page.leaderboardRows.Select((r, i) => (r, i)).Where(x => x.r.Plate.Color != UiStyle.SLOT_PLATE).Select(x => x.i));
        Assert.False(Page.leaderboardNoteLabel!.GameObject.ActiveSelf);
        Assert.False(Page.leaderboardNoneLabel!.GameObject.ActiveSelf);

        // By the pointer.
        menus.Press(TABS + "Total");
        Answered(run, SERVER_BOARD.TOTAL);
        Assert.Equal(("All-time points", "Your rank: 13"), (Page.leaderboardTitleLabel.Value, Page.leaderboardRankLabel.Value));
        Assert.Equal(SERVER_BOARD.TOTAL, Page.leaderboardShown);

        // By the keyboard: Tab to the day's tab, Enter.
        var focus = run.Runtime.Ui.Focus;
        var daily = menus.Find(TABS + "Daily");
        for (var i = 0; i < buttons.Length && focus.Current != daily; i++) Press(run, Key.Tab);
        Assert.Same(daily, focus.Current);
        Press(run, Key.Enter);
        Answered(run, SERVER_BOARD.DAILY);
        Assert.Equal(("Today", "Your rank: 13"), (Page.leaderboardTitleLabel.Value, Page.leaderboardRankLabel.Value));

        // By the gamepad: the d-pad to the week's tab, A.
        Press(run, Key.Right);
        Assert.Same(menus.Find(TABS + "Weekly"), focus.Current);
        Press(run, Key.Space);
        Answered(run, SERVER_BOARD.WEEKLY);
        Assert.Equal("This week", Page.leaderboardTitleLabel.Value);
        Assert.Equal($"13 {me} {score}", Neighbourhood()[^1]);

        Press(run, Key.Escape);
        menus.Seconds(0.6f);
        Assert.False(Ui.GameServices.IsGameServicesScreenShown);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State); // the back key was the screen's
        run.Host.Quit();
    }

    [Fact]
    public async Task Offline_the_screen_shows_the_players_own_scores_and_says_so_then_the_servers_board_when_it_answers_with_no_button_moved()
    {
        var port = LeaderboardServerHost.FreePort();
        var (run, services) = Started($"http://127.0.0.1:{port}");
        using var _ = run;
        var played = PlayedGames.PlayIn(run);
        run.Runtime.MakeCurrent();
        using var menus = new MenuDriver(run);
        menus.Until(GAMEEND_MENU);
        menus.Seconds(1.5f); // its buttons grow in

        menus.Press("GameEndMenu/Leaderboards");
        var offline = Answered(run, SERVER_BOARD.BEST);
        menus.Seconds(0.6f);
        Assert.True(offline.IsOffline);
        var me = SocialManager.Instance.GetPlayerName();
        var score = Number(played.Outcome.Score);
        Assert.Equal([$"1 {me} {score}"], Top());
        Assert.Equal(GameServicesScreen.DateOf(HelperManager.UnixTimeNow()), Page.leaderboardRows[0].Date.Value);
        Assert.Equal("Offline: your own scores", Page.leaderboardNoteLabel!.Value);
        Assert.True(Page.leaderboardNoteLabel.GameObject.ActiveSelf);
        Assert.False(Page.leaderboardRankLabel!.GameObject.ActiveSelf);
        var placesOffline = Places(menus);

        // The server comes (with twelve players ahead), takes the queued game, and a board's answer redraws the open screen.
        var serverDir = Folder("server");
        await SeededBoards.SeedAsync(serverDir, others);
        var verdict = NextVerdict(services.Sender);
        await using var server = await LeaderboardServerHost.StartAsync(serverDir, port);
        services.Sender.Wake();
        Assert.Equal(GAME_ANSWER.ACCEPTED, (await verdict.WaitAsync(eventLimit)).Kind);
        run.Runtime.MakeCurrent();
        LeaderboardsManager.Instance.RefreshBoard(SERVER_BOARD.BEST);
        Assert.True(run.Host.RunUntil(() => Page.leaderboardDrawn is { Source: BOARD_SOURCE.SERVER, Loading: false }, BOARD_FRAMES), "the server's board was never drawn");
        Assert.Equal(10, Top().Count);
        Assert.Equal($"13 {services.Sender.RegisteredName} {score}", Neighbourhood()[^1]);
        Assert.False(Page.leaderboardNoteLabel.GameObject.ActiveSelf);
        Assert.Equal(placesOffline, Places(menus));

        // A game after all that replays exactly with the local view on the same buttons.
        menus.Press(TABS + "Total");
        Answered(run, SERVER_BOARD.TOTAL);
        menus.Press(WINDOW + "Close");
        menus.Seconds(0.6f);
        menus.Press("GameEndMenu/PlayAgain");
        menus.Until(MAIN_MENU);
        var second = RecordedGame.PlayOne(run.Host, PlayedGames.SEED, PlayedGames.TAP_EVERY);
        Assert.NotNull(second);
        var replayed = ReplayPlayer.Play(second!);
        Assert.True(replayed.Outcome is { } o && o.SameAs(second!.Outcome), $"recorded: {second!.Outcome}\nreplayed: {replayed.Outcome}");
        Assert.Equal(0, replayed.Faults);
        run.Runtime.MakeCurrent();
        run.Host.Quit();
    }

    [Fact]
    public void The_back_key_and_the_close_button_close_it_whatever_the_timing_and_a_late_answer_opens_nothing()
    {
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackHttpServer();
        server.On("/api/v1/leaderboards/best", async (stream, token) =>
        {
            await answer.Task.WaitAsync(token);
            await LoopbackHttpServer.Json($$"""{"board": "best", "period": "all", "players": 1, "entries": [{"rank": 1, "player": "{{new string('a', 32)}}", "name": "Ada", "score": 30}]}""")(stream, token);
        });
        var (run, _) = Started(server.Base);
        using var _ = run;
        using var menus = new MenuDriver(run);
        menus.Until(MAIN_MENU);
        var heard = 0;
        void Heard(SERVER_BOARD board) => heard += board == SERVER_BOARD.BEST ? 1 : 0;
        LeaderboardsManager.OnBoardUpdated += Heard;
        try
        {
            // The back key in the screen's first frame, while it grows in and its board is asked for.
            Ui.GameEndMenuLeaderboardsClicked();
            Assert.True(run.Host.RunUntil(() => Ui.GameServices.IsGameServicesScreenShown, 120));
            Assert.True(Page.leaderboardDrawn!.Loading);
            Assert.Equal("Loading...", Page.leaderboardNoteLabel!.Value);
            Press(run, Key.Escape);
            Assert.False(Ui.GameServices.IsGameServicesScreenShown);
            menus.Seconds(0.6f);
            Assert.False(Ui.GameServices.gameServicesScreen!.GameObject.ActiveSelf);

            // Its close button, pressed as soon as the screen is there again.
            Ui.GameEndMenuLeaderboardsClicked();
            menus.Seconds(0.6f);
            var close = menus.ScreenPointOf(menus.Find(WINDOW + "Close"));
            Press(run, Key.Escape);
            menus.Seconds(0.6f);
            Ui.GameEndMenuLeaderboardsClicked();
            menus.TapAt(close, framesAfter: 0);
            menus.Seconds(0.6f);
            Assert.False(Ui.GameServices.IsGameServicesScreenShown);
            Assert.Equal(MAIN_MENU, MenuDriver.State);
            Assert.False(Ui.Quit.exitGameMenuRoot!.GameObject.ActiveSelf); // no back press went past the screen

            // The answer comes with the screen closed: it is kept for the next opening, and opens nothing.
            answer.SetResult();
            Assert.True(run.Host.RunUntil(() => heard > 0, BOARD_FRAMES), "the board's answer never came");
            menus.Seconds(0.3f);
            Assert.False(Ui.GameServices.gameServicesScreen.GameObject.ActiveSelf);
            Assert.Equal(MAIN_MENU, MenuDriver.State);
            Ui.GameEndMenuLeaderboardsClicked();
            Assert.Equal(["1 Ada 30"], Top()); // at once, from the last answer, while it is asked again
            Assert.False(Page.leaderboardNoteLabel.GameObject.ActiveSelf);

            // Open and still, it makes no garbage.
            Assert.True(run.Host.RunUntil(() => Page.leaderboardDrawn is { Loading: false }, BOARD_FRAMES));
            run.Host.RunFrames(60);
            var allocated = SteadyAllocation.Least(() => run.Host.RunFrames(60));
            Assert.True(allocated == 0, $"{allocated} bytes in 60 frames of the open leaderboards");
        }
        finally
        {
            LeaderboardsManager.OnBoardUpdated -= Heard;
        }
        run.Host.Quit();
    }

    [Fact]
    public void Without_a_server_an_empty_board_says_there_are_no_scores_yet_and_the_players_own_fill_it()
    {
        using var run = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(run);
        SocialManager.Instance.GooglePlayGamesLogIn();
        Assert.True(run.Host.RunUntil(SocialManager.Instance.IsLoggedInToGooglePlay, 120));
        Ui.GameEndMenuLeaderboardsClicked();
        menus.Seconds(0.6f);
        Assert.Equal(BOARD_SOURCE.LOCAL, Page.leaderboardDrawn!.Source);
        Assert.Empty(Top());
        Assert.True(Page.leaderboardNoneLabel!.GameObject.ActiveSelf);
        Assert.Equal("No scores yet", Page.leaderboardNoneLabel.Value);
        Assert.False(Page.leaderboardNoteLabel!.GameObject.ActiveSelf);
        Assert.False(Page.leaderboardRankLabel!.GameObject.ActiveSelf);
        var empty = Places(menus);

        // Two games of today: the day's tab shows them, best first, and all-time points their running totals.
        LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, 4);
        LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL, 4);
        LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, 7);
        LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL, 7);
        var me = SocialManager.Instance.GetPlayerName();
        menus.Press(TABS + "Daily");
        Assert.Equal(("Today", false), (Page.leaderboardTitleLabel!.Value, Page.leaderboardNoneLabel.GameObject.ActiveSelf));
        Assert.Equal([$"1 {me} 7", $"2 {me} 4"], Top());
        menus.Press(TABS + "Total");
        Assert.Equal([$" {me} 11", $" {me} 4"], Top()); // running totals have no rank
        Assert.Equal(empty, Places(menus));
    }

    /// <summary>A run with the online provider on <paramref name="server"/>, booted to its local managers.</summary>
    private static (TestGame Game, OnlineGameServices Services) Started(string server)
    {
        var game = PlayedGames.Run();
        GameServices.ServerAddress = server;
        game.Boot();
        var services = Assert.IsType<OnlineGameServices>(GameServices.Provider);
        game.UntilLocalManagersReady();
        return (game, services);
    }

    /// <summary>The sender's next final answer about a game.</summary>
    private static Task<GameAnswer> NextVerdict(OutboxSender sender)
    {
        var final = new TaskCompletionSource<GameAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        sender.Answered += (_, a) =>
        {
            if (a.IsFinal) final.TrySetResult(a);
        };
        return final.Task;
    }

    /// <summary>Runs until the page has drawn an answered view of the board (the server's, or the offline one).</summary>
    private static BoardView Answered(TestGame run, SERVER_BOARD board)
    {
        run.Runtime.MakeCurrent(); // the test's awaits go on on other threads
        Assert.True(run.Host.RunUntil(() => Page.leaderboardDrawn is { Loading: false } v && v.Board == board, BOARD_FRAMES), $"the {board} board was never drawn: {Page.leaderboardDrawn}, shown {Ui.GameServices.IsGameServicesScreenShown}, signed in {SocialManager.Instance.IsLoggedInToGooglePlay()}, state {MenuDriver.State}");
        return Page.leaderboardDrawn!;
    }

    private static void Press(TestGame run, Key key)
    {
        run.Host.PressKey(key);
        run.Host.RunFrames(3);
    }

    /// <summary>The top of the board as shown: "rank name score" of each row slot in use.</summary>
    private static List<string> Top() => Rows(0, LeaderboardsPage.TOP_ROWS);

    /// <summary>The player's neighbourhood as shown after the gap.</summary>
    private static List<string> Neighbourhood() => Rows(LeaderboardsPage.TOP_ROWS, LeaderboardsPage.AROUND_ROWS);

    private static List<string> Rows(int from, int count) =>
        [.. Page.leaderboardRows.Skip(from).Take(count).Where(r => r.Rect.GameObject.ActiveSelf).Select(r => $"{r.Rank.Value} {r.Name.Value} {r.Score.Value}")];

    private static string Number(long n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Where the screen's buttons are, in screen pixels.</summary>
    private static List<Vector2> Places(MenuDriver menus) => [.. buttons.Select(b => menus.ScreenPointOf(menus.Find(WINDOW + b)))];
}
