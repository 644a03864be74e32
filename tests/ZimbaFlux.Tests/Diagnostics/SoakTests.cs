using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Diagnostics;

/// <summary>
/// The long headless run by the room bot: short here, --soak 10000 by hand (and ZIMBAFLUX_LONG_RUNS=1). It measures
/// the process's managed heap, so it runs while no other test allocates.
/// </summary>
[Collection(ProcessWide.NAME)]
public class SoakTests
{
    [Fact]
    public void LongASoakPlaysItsRoomsWithNoExceptionTheHeapHeldAndNoPoolGrown()
    {
        var rooms = LongRuns.Count(80, 2000);
        using var dir = new TempDir();
        var report = SoakRun.Run(rooms, 3, new HeadlessPlatform(dir.Path));
        var text = new StringWriter();
        report.Write(text);

        Assert.True(report.Passed, text.ToString());
        Assert.Equal(rooms, report.Rooms);
        Assert.True(report.Fates[(int)BALL_FATE.GOAL] > rooms, text.ToString());
        Assert.Equal(report.Balls.Started, report.Fates.Sum() + report.Balls.InPlay);
        Assert.NotEmpty(report.PoolsAtEnd);
        var last = text.ToString().TrimEnd().Split('\n')[^1];
        Assert.Matches(@"^soak: rooms \d+ exceptions 0 heap-start \d+ heap-end \d+$", last);
    }

    [Fact]
    public void ASoakCountsTheExceptionsOfAFaultyRunAndFails()
    {
        using var dir = new TempDir();
        var report = SoakRun.Run(6, 4, new HeadlessPlatform(dir.Path), beforeBoot: runtime =>
        {
            var faulty = new GameObject("faulty", runtime);
            faulty.AddComponent<FaultyEveryFewSeconds>();
            // Without this a scene load would destroy the object, and its exceptions would stop
            // before the run is over.
            Component.DontDestroyOnLoad(faulty);
        });

        Assert.False(report.Passed);
        Assert.Equal(6, report.Rooms);
        // With one throw per 300 updates, three need 900 updates within the six rooms.
        Assert.True(report.Exceptions >= 3, $"{report.Exceptions} exceptions");
        // Faults are grouped by type and method, so repeated throws share one key.
        Assert.Equal([$"{typeof(FaultyEveryFewSeconds).FullName}.Update"], report.FaultPlaces.Keys);
    }

    private sealed class FaultyEveryFewSeconds : Component
    {
        private int frames;

        protected override void Update()
        {
            // Throws on updates 300, 600, 900 and so on, about every five seconds at 60 frames a
            // second.
            if (++frames % 300 == 0) throw new InvalidOperationException("a broken component");
        }
    }

    [Fact]
    public void TheProgramsSoakPrintsItsLastLineAndExits0()
    {
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--soak", "20", "--seed", "9");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Matches(@"soak: rooms 20 exceptions 0 heap-start \d+ heap-end \d+\n$", run.Output);
        // Every ball a room started with is home, lost, left with a game ended from the pause (none here: the bot
        // never ends one) or still in the last room: the count adds up.
        var balls = System.Text.RegularExpressions.Regex.Match(run.Output,
            @"soak: balls started (\d+) in 20 rooms \(.+\): goal (\d+), danger (\d+), saw (\d+), beam (\d+), out (\d+), left (\d+), in play at the end (\d+)\n");
        Assert.True(balls.Success, run.Output);
        var counts = balls.Groups.Values.Skip(1).Select(g => int.Parse(g.Value)).ToArray();
        Assert.Equal(counts[0], counts[1..].Sum());
        Assert.InRange(counts[^1], 0, 3);
    }
}
