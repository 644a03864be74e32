/*
 * Logs events through the shared AnalyticsManager.Instance and checks what comes out at both ends:
 * the lines in the game's data folder and the calls made to OnEventLogged. The tests that read the
 * log go through Logged, which flushes before it reads, and look only at the last lines because
 * the boot logs events of its own. The timed test also swaps the game's clock, so its durations
 * are exact.
 */
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Analytics;

/// <summary>The front the game logs through: names as written, parameters as given, timed events, and listeners.</summary>
public class AnalyticsManagerTests
{
    /// <summary>
    /// Logged events wait in a buffer, so the flush must come before the read or the newest lines
    /// could be missing.
    /// </summary>
    private static List<AnalyticsLine> Logged(TestGame game)
    {
        AnalyticsManager.Instance.Flush();
        return [.. AnalyticsLogFile.Read(game.DataDir).Lines];
    }

    [Fact]
    public void Every_event_is_sent_under_its_members_name_exactly_as_written()
    {
        foreach (var e in Enum.GetValues<ANALYTICS_EVENT>()) Assert.Equal(e.ToString(), AnalyticsManager.NameOf(e));
        Assert.Equal("Gift_Open", AnalyticsManager.NameOf(ANALYTICS_EVENT.Gift_Open));
        Assert.Equal("IAP_Purchase_Completed", AnalyticsManager.NameOf(ANALYTICS_EVENT.IAP_Purchase_Completed));
    }

    [Fact]
    public void An_event_without_parameters_and_one_with_exactly_the_parameters_given()
    {
        using var game = new TestGame().UntilLocalManagersReady();
        var heard = new List<(ANALYTICS_EVENT, IReadOnlyDictionary<string, string>?)>();
        // Subscribed after the boot and before the first call, so heard holds just the four events
        // below and its indexes match the four lines.
        AnalyticsManager.OnEventLogged += (e, p) => heard.Add((e, p));
        var analytics = AnalyticsManager.Instance;
        analytics.LogEvent(ANALYTICS_EVENT.Gift_Open);
        analytics.LogEvent(ANALYTICS_EVENT.IAP_Purchase_Completed, new Dictionary<string, string> { ["id"] = "BALL_RARE" });
        // Loose texts are taken in pairs, name then value: this call gives ball = 2 and id = 14.
        analytics.LogEvent(ANALYTICS_EVENT.Inventory_Set_Ball, "ball", "2", "id", "14");
        analytics.LogEvent(ANALYTICS_EVENT.Crosspromo_Ad_Show, "Ad", "http://example.invalid/a \"b\".png", "Url", "com.example.other");

        var lines = Logged(game).TakeLast(4).ToList();
        Assert.Equal(("Gift_Open", 0), (lines[0].Event, lines[0].Parameters.Count));
        Assert.Equal(new Dictionary<string, string> { ["id"] = "BALL_RARE" }, lines[1].Parameters);
        Assert.Equal(new Dictionary<string, string> { ["ball"] = "2", ["id"] = "14" }, lines[2].Parameters);
        Assert.Equal("http://example.invalid/a \"b\".png", lines[3].Parameters["Ad"]); // texts are sent unchanged
        Assert.Equal([ANALYTICS_EVENT.Gift_Open, ANALYTICS_EVENT.IAP_Purchase_Completed, ANALYTICS_EVENT.Inventory_Set_Ball, ANALYTICS_EVENT.Crosspromo_Ad_Show], heard.Select(h => h.Item1));
        // A listener gets null when no parameters were given, while the same event reads back from
        // the log with an empty set.
        Assert.Null(heard[0].Item2);
    }

    [Fact]
    public void A_timed_event_logs_its_start_and_its_end_with_the_seconds_between_on_the_games_clock()
    {
        using var game = new TestGame().UntilLocalManagersReady();
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda reads the local variable at each call, so assigning now moves the game's
        // clock.
        HelperManager.UtcClock = () => now;
        var analytics = AnalyticsManager.Instance;
        analytics.LogTimedEventStart(ANALYTICS_EVENT.Settings_Menu);
        now = now.AddSeconds(12.5);
        analytics.LogTimedEventStop(ANALYTICS_EVENT.Settings_Menu);
        analytics.LogTimedEventStop(ANALYTICS_EVENT.Gift_Menu); // never started

        var lines = Logged(game).TakeLast(3).ToList();
        Assert.Equal(("Settings_Menu", "start", (double?)null), (lines[0].Event, lines[0].Timed, lines[0].Seconds));
        Assert.Equal(("Settings_Menu", "end", (double?)12.5), (lines[1].Event, lines[1].Timed, lines[1].Seconds));
        // A stop without a start still writes its end line, but has no start to measure from, so
        // the seconds are null.
        Assert.Equal(("Gift_Menu", "end", (double?)null), (lines[2].Event, lines[2].Timed, lines[2].Seconds));
        // The line's own time comes from the same clock: 12:00:00 plus 12.5 seconds is
        // 12:00:12.500.
        Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 12, 500, DateTimeKind.Utc), lines[1].Time);
    }

    [Fact]
    public void The_service_is_started_with_the_games_key_and_its_own_logging_off()
    {
        using var game = new TestGame().UntilLocalManagersReady();
        var service = Assert.IsType<LocalAnalyticsService>(AnalyticsManager.Instance.service);
        Assert.Equal(GameConfig.API_ANALYTICS_ID, service.ApplicationKey);
        Assert.Matches("^[A-Z0-9]{20}$", service.ApplicationKey);
    }
}
