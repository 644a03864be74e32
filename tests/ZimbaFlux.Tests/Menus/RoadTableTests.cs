/*
 * Tests the table of allowed state changes and the Road that applies it. Some checks read
 * RoadTable directly, as a graph to walk and as the rule for what may be on screen; others build
 * their own Road on the runtime of an unbooted game and move it by events. A step the table lacks
 * makes Go report to the runtime's fault sink, while Try just returns false. The installed sink
 * decides what a report does: the test game's own makes Go throw, FaultLog writes to a file, and
 * Sink below collects the text.
 */
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.UI;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>The table of the road and its one owner: what the table holds, and what becomes of a step it lacks.</summary>
public class RoadTableTests
{
    /// <summary>States the game names but never takes.</summary>
    private static readonly GAMESTATE[] unused = [TUTORIAL, AD, LOADING_EXITGAME_MENU];

    /// <summary>
    /// Keeps the place text and lets the exception go, so a refused Go returns false here instead
    /// of throwing and the test can compare the exact report.
    /// </summary>
    private sealed class Sink : IFaultSink
    {
        public readonly List<string> Places = new();

        public void Report(string place, Exception exception) => Places.Add(place);
    }

    [Fact]
    public void Every_state_of_the_game_is_reached_from_the_start_and_every_event_leads_somewhere()
    {
        // Grows the set of reachable states until a whole pass adds nothing. One pass is not
        // enough, as a row may stand before the row that reaches its source state. Add returns
        // false for a state already held, so the loop ends.
        var reached = new HashSet<GAMESTATE> { NONE };
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var row in RoadTable.Rows)
                if (row.From.Any(reached.Contains) && reached.Add(row.To)) grew = true;
        }
        // Compared both ways: a state that no row reaches fails, and so does one listed as unused
        // that a row now reaches.
        Assert.Equal(Enum.GetValues<GAMESTATE>().Except(unused).Order(), reached.Order());
        Assert.Equal(Enum.GetValues<ROAD_EVENT>().Where(e => e != ROAD_EVENT.NONE).Order(), RoadTable.Rows.Select(r => r.Event).Distinct().Order());
    }

    [Fact]
    public void Every_state_a_player_can_stand_in_shows_something_of_its_own()
    {
        foreach (var state in Enum.GetValues<GAMESTATE>().Except(unused).Except([NONE, INITIALIZING]))
            Assert.True(Enum.GetValues<SCREEN>().Any(s => RoadTable.Shows(state, s)), $"nothing may be on screen in {state}");
    }

    [Fact]
    public void A_step_the_table_lacks_fails_a_test_run_and_a_players_step_is_dropped_quietly()
    {
        using var game = new TestGame(boot: false);
        var road = new Road(game.Runtime);
        road.Go(ROAD_EVENT.BOOT);
        var error = Assert.Throws<InvalidOperationException>(() => road.Go(ROAD_EVENT.PLAY));
        Assert.Contains("PLAY from INITIALIZING", error.Message);
        Assert.False(road.Try(ROAD_EVENT.PLAY));
        Assert.Equal(INITIALIZING, road.State);
    }

    [Fact]
    public void In_the_shipped_game_a_step_the_table_lacks_is_written_to_the_crash_log_once_and_refused()
    {
        using var game = new TestGame(boot: false);
        var log = Path.Combine(game.DataDir, "crash.log");
        game.Runtime.Faults.Sink = new FaultLog(log, null);
        var road = new Road(game.Runtime);
        road.Go(ROAD_EVENT.BOOT);
        road.Go(ROAD_EVENT.MAIN_MENU_SHOWN);
        Assert.False(road.Go(ROAD_EVENT.NO_BALL_LEFT));
        // The same refusal again: both calls return false, but the log may hold the line only
        // once.
        Assert.False(road.Go(ROAD_EVENT.NO_BALL_LEFT));
        Assert.Equal(MAIN_MENU, road.State);
        var written = File.ReadAllText(log);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(written, "caught in the road: NO_BALL_LEFT from MAIN_MENU"));
    }

    [Fact]
    public void Road_steps_with_a_remembered_target_go_only_where_the_table_allows()
    {
        using var game = new TestGame(boot: false);
        var sink = new Sink();
        game.Runtime.Faults.Sink = sink;
        var road = new Road(game.Runtime);
        road.Stage(PAUSED);
        Assert.True(road.Try(ROAD_EVENT.OPEN_SCREENRECORD));
        Assert.Equal(PAUSED, road.Previous);
        Assert.True(road.Go(ROAD_EVENT.SCREENRECORD_SHOWN));
        // The way back leads to where the menu was opened from, and forgets it.
        Assert.True(road.Try(ROAD_EVENT.CLOSE_SCREENRECORD));
        Assert.Equal((PAUSED, NONE), (road.State, road.Previous));
        // A resume goes to the state the game was paused in, and only to one the table has.
        road.Go(ROAD_EVENT.RESUME);
        // RESUMED takes its target from the caller. A target the table does not allow is refused
        // without moving the road, so the next call can still resume from RETURNING_TO_GAMEPLAY.
        Assert.False(road.Go(ROAD_EVENT.RESUMED, GAMEEND_MENU));
        Assert.True(road.Go(ROAD_EVENT.RESUMED, PLAYING_CONTINUE));
        Assert.Equal(PLAYING_CONTINUE, road.State);
        Assert.Equal(["the road: RESUMED from RETURNING_TO_GAMEPLAY to GAMEEND_MENU"], sink.Places);
    }

    [Fact]
    public void Only_the_road_writes_the_game_state()
    {
        // SetMethod also returns a private setter, so null means there is none at all.
        Assert.Null(typeof(GlobalManager).GetProperty(nameof(GlobalManager.gameState))!.SetMethod);
        Assert.Null(typeof(GlobalManager).GetProperty(nameof(GlobalManager.previousGameState))!.SetMethod);
        Assert.True(typeof(Road).GetProperty(nameof(Road.State))!.SetMethod!.IsPrivate);
        Assert.True(typeof(Road).GetProperty(nameof(Road.Previous))!.SetMethod!.IsPrivate);
        // Staging a state without a step is for tests alone.
        var staging = SourceTree.ProgramSources().Where(f => File.ReadAllText(f).Contains(".Stage(", StringComparison.Ordinal));
        // This is a plain text search, so a call to an unrelated method named Stage in the
        // program's sources would fail it too.
        Assert.Empty(staging);
    }
}
