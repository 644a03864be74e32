using ZimbaFlux.EconomyCrash;

namespace ZimbaFlux.Tests.Economy;

/// <summary>
/// The game, opening gifts and buying items as fast as it can, is killed with SIGKILL at random moments, again and
/// again on one data folder; after every kill the save holds exactly what the steps completed so far give (or that
/// and the step in flight). Short here; 200 kills with ZIMBAFLUX_LONG_RUNS=1, or any number with
/// <c>dotnet run --project tests/ZimbaFlux.EconomyCrashChild -- --kill-rounds N</c>.
/// </summary>
[LongRunning]
public class EconomyCrashTests
{
    private static readonly int KILLS = Environment.GetEnvironmentVariable("ZIMBAFLUX_LONG_RUNS") == "1" ? 200 : 14;

    [Fact]
    public void Killed_at_any_moment_while_shopping_the_game_never_loses_coins_or_gives_an_item_free()
    {
        var folder = Directory.CreateTempSubdirectory("zimbaflux-economy-kills-").FullName;
        try
        {
            var report = KillLoop.Run(folder, KILLS, new Random(20_261_224));
            Assert.True(report.Agreed, string.Join(Environment.NewLine, report.Disagreements));
            Assert.True(report.StepsDone > KILLS, $"the shopper did too little to show anything: {report}");
            Assert.True(report.KilledInsideAStep > 0, $"no kill landed inside a purchase or a gift: {report}");
            Assert.True(report.Final.Bought.Count > 0 && report.Final.Gifts > 0, report.ToString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
