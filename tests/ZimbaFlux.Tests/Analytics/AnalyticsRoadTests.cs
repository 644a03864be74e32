/*
 * Drives whole games through UIManager and GameManager and then reads the log from the data
 * folder, so it covers the places in the game that log events as well as the log itself. No test
 * here flushes by hand: quitting the host or losing focus has to write out what is buffered.
 * Events are compared as full ordered lists, so a new event on this road makes these tests fail
 * until the lists are changed.
 */
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Analytics;

/// <summary>
/// Whole headless games with analytics on: the events of their road reach the log in the data folder, in order,
/// under one run, and a later run adds its own.
/// </summary>
public class AnalyticsRoadTests
{
    /// <summary>Boots, plays a game, pauses and resumes it, loses every ball, and plays again from the game-end menu.</summary>
    private static void PlayOneGame(TestGame game)
    {
        GameScenarios.WaitForBallsRolling(game);
        UIManager.Instance.Pause();
        UIManager.Instance.Unpause();
        var gm = GameManager.Instance;
        // Each ball is lost through its layer, which is how PlayerHitDanger is told which player
        // was hit; the game-end menu comes up once they are all gone.
        foreach (var ball in gm.playerBalls) gm.PlayerHitDanger(ball.GameObject.Layer);
        Assert.Equal(GAMESTATE.GAMEEND_MENU, GlobalManager.Instance.gameState);
        UIManager.Instance.GameEndMenuPlayAgainClicked();
    }

    [Fact]
    public void A_headless_game_writes_the_events_of_its_road_in_order()
    {
        using var game = GameScenarios.AtMainMenu(5);
        UIManager.Instance.MainMenuPlayClicked();
        PlayOneGame(game);
        game.Host.Quit();

        var log = AnalyticsLogFile.Read(game.DataDir);
        Assert.Equal(0, log.Unreadable);
        // Playing again from the game-end menu passes through Main_Menu, and the host quits before
        // a second Playing is logged.
        Assert.Equal(
            ["Settings_Language_Activated", "Initializing", "Main_Menu", "Playing", "Pause", "Unpause", "Game_End", "GameEnd_Menu", "Main_Menu"],
            log.Lines.Select(l => l.Event));
        Assert.Single(log.Lines.Select(l => l.Run).Distinct());
        // Equal times are allowed, since several events can fall on the same clock reading.
        Assert.True(log.Lines.Zip(log.Lines.Skip(1)).All(p => p.First.Time <= p.Second.Time), "times go forward");
        var end = log.Lines.Single(l => l.Event == "Game_End");
        // The balls are lost before any score or room, and the zeros are logged as texts instead
        // of being left out.
        Assert.Equal(new Dictionary<string, string> { ["score"] = "0", ["rooms"] = "0" }, end.Parameters);
        Assert.All(log.Lines.Where(l => l.Event != "Game_End"), l => Assert.Empty(l.Parameters));
    }

    [Fact]
    public void A_later_run_adds_its_own_events_and_logs_no_language_change()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-analytics-runs-").FullName;
        try
        {
            // The first game is quit and disposed before the second starts on the same folder, so
            // the second finds the first one's save.
            using (var first = new TestGame(dataDir: dataDir).UntilLocalManagersReady()) first.Host.Quit();
            using (var later = new TestGame(dataDir: dataDir).UntilLocalManagersReady()) later.Host.Quit();

            // Grouping keeps the order in which runs first appear in the log, so runs[0] is the
            // earlier one.
            var runs = AnalyticsLogFile.Read(dataDir).Lines.GroupBy(l => l.Run).ToList();
            Assert.Equal(2, runs.Count);
            Assert.Equal(["Settings_Language_Activated", "Initializing", "Main_Menu"], runs[0].Select(l => l.Event));
            Assert.Equal(["Initializing", "Main_Menu"], runs[1].Select(l => l.Event));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Going_to_the_background_writes_out_what_was_logged()
    {
        using var game = new TestGame().UntilLocalManagersReady();
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Gift_Open);
        game.Runtime.NotifyFocus(false);
        // Read without a flush, so the event can be on the disk only because the loss of focus
        // wrote it.
        Assert.Equal("Gift_Open", AnalyticsLogFile.Read(game.DataDir).Lines[^1].Event);
    }
}
