using Xunit.Abstractions;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
namespace ZimbaFlux.Tests.Diagnostics;

/// <summary>
/// Random clicks at every button on screen, clicks anywhere, keys, back presses, focus changes and resizes, thick in
/// the first frames of every change on screen: no exception, nothing on screen that does not belong to the state,
/// and from every state it reaches the way home to the main menu and into a new game, by the back key alone and by
/// the mouse alone. Ten minutes of game time per seed here; an hour with ZIMBAFLUX_LONG_RUNS=1.
/// </summary>
[LongRunning]
public class StormTests(StormTests.Storms storms, ITestOutputHelper output) : IClassFixture<StormTests.Storms>
{
    private static readonly ulong[] seeds = [1, 2];

    public static TheoryData<ulong> Seeds => new(seeds);

    /// <summary>
    /// Every seed's storm, started together the first time a test asks for one, each on a thread of its own (a game
    /// belongs to the run that made it, so games storm side by side); each test reads its own. An exception in a
    /// storm fails the test of its seed with the storm's own stack.
    /// </summary>
    public sealed class Storms : IDisposable
    {
        private readonly Lazy<Dictionary<ulong, Task<StormReport>>> storms = new(() => seeds.ToDictionary(
            seed => seed,
            seed => Task.Factory.StartNew(() => Storm(seed), TaskCreationOptions.LongRunning)));

        internal StormReport Of(ulong seed) => storms.Value[seed].GetAwaiter().GetResult();

        /// <summary>Waits for a storm no test read (one left out by a filter); a failed one has failed its test.</summary>
        public void Dispose()
        {
            if (!storms.IsValueCreated) return;
            foreach (var storm in storms.Value.Values) ((IAsyncResult)storm).AsyncWaitHandle.WaitOne();
        }

        private static StormReport Storm(ulong seed)
        {
            var games = new List<TestGame>();
            try
            {
                // Exceptions are not contained here: the first one ends the storm where it happens.
                return StormReport.Storm(LongRuns.Count(600, 3600), seed, gameSeed =>
                {
                    var game = new TestGame(gameSeed);
                    games.Add(game);
                    return game.Host;
                }, () => 0);
            }
            finally
            {
                foreach (var game in games) game.Dispose();
            }
        }
    }

    [Fact]
    public void The_programs_storm_prints_its_last_line_and_exits_0_when_nothing_is_stuck()
    {
        var run = Desktop.ProgramProcess.Run(TimeSpan.FromSeconds(120), "--storm", "30", "--seed", "5");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Matches(@"storm: seconds \d+ inputs \d+ screens \d+ stuck 0 orphans 0 exceptions 0\n$", run.Output);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void LongAStormOfInputBreaksNothingAndEveryPointItReachesHasItsWayHome(ulong seed)
    {
        var report = storms.Of(seed);
        var text = new StringWriter();
        report.Write(text);
        output.WriteLine(text.ToString());
        Assert.True(report.Passed, text.ToString());
        Assert.Contains(GAMESTATE.MAIN_MENU, report.Screens);
        Assert.Contains(GAMESTATE.PLAYING, report.Screens);
        Assert.True(report.Screens.Count >= 8, $"only {report.Screens.Count} states reached");
        Assert.True(report.HomeByBackKey >= 5 && report.HomeByMouse >= 5, $"ways home: back key {report.HomeByBackKey}, mouse {report.HomeByMouse}");
        Assert.True(report.Inputs > 500);
    }
}
