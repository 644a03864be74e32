using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Launch;
using ZimbaFlux.Tests.Desktop;

namespace ZimbaFlux.Tests.Diagnostics;

/// <summary>
/// --replay FILE --check, as CI and a developer run it: 0 only when the replay ends as the recording did. The sweep
/// records one game per seed in test mode, the bot playing a room chosen by the seed: 3 seeds here, 50 with
/// ZIMBAFLUX_LONG_RUNS=1.
/// </summary>
public class ReplayCommandTests
{
    [Fact]
    public void LongReplaysOfGamesRecordedOverManySeedsCheckOut()
    {
        var seeds = LongRuns.Count(3, 50);
        var failures = Enumerable.Range(1, seeds).AsParallel().Select(seed =>
        {
            var path = ReplayTests.RecordGame((ulong)seed, 0, room: 1 + seed % 13);
            try
            {
                var run = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--replay", path, "--check", "--headless");
                return run.ExitCode == 0 && run.Output.Contains("replay: the same game") ? null : $"seed {seed}: {run.ExitCode} {run.Output} {run.Error}";
            }
            finally
            {
                File.Delete(path);
            }
        }).Where(f => f != null).ToList();
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("folder", "is not a plain file")]
    public void AReplayThatIsNotThereOrIsNoFileSaysSoAndFails(string kind, string said)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "replay.json");
        if (kind == "folder") Directory.CreateDirectory(path);
        var error = new StringWriter();

        Assert.Equal(1, DiagnosticRuns.Replay(path, check: true, headless: true, TextWriter.Null, error));
        Assert.Contains($"'{path}' {said}", error.ToString());
    }

    [Fact]
    public void AReplayWhoseRecordedOutcomeDiffersFailsTheCheckAndADamagedFileIsRefused()
    {
        var path = ReplayTests.RecordGame(21, 0, room: 4);
        using var dir = new TempDir();
        try
        {
            var replay = ReplayFile.TryRead(File.ReadAllText(path), out _)!;
            var other = Path.Combine(dir.Path, "other.json");
            File.WriteAllText(other, (replay with { Outcome = replay.Outcome with { Score = replay.Outcome.Score + 1 } }).ToJson());
            var wrong = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--replay", other, "--check", "--headless");
            Assert.Equal(1, wrong.ExitCode);
            Assert.Contains("replay: the game went otherwise", wrong.Output);

            var broken = Path.Combine(dir.Path, "broken.json");
            File.WriteAllText(broken, File.ReadAllText(path)[..100]);
            var refused = ProgramProcess.Run(TimeSpan.FromSeconds(60), "--replay", broken, "--check", "--headless");
            Assert.Equal(1, refused.ExitCode);
            Assert.Contains("cannot be replayed: not valid JSON", refused.Error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AReplayWhoseGameHasNotEndedWhenItsRecordingRunsOutGivesUpWithAnErrorAndExit1()
    {
        // It claims its game ends by frame 120, and no one ever presses Play: the game is still in its menu.
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "idle.json");
        File.WriteAllText(path, """{"format":1,"seed":"7","gameVersion":"1.0.0","autoplay":false,"start":1,"screen":[540,960],"game":1,"lastFrame":120,"frames":[],"input":[],"outcome":{"score":3,"rooms":["room-01"],"fates":[]}}""");

        var run = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--replay", path, "--headless");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"gave up at frame {120 + ReplayRun.GRACE_FRAMES}: the recording ends at frame 120", run.Error);
    }

    /// <summary>
    /// A replay recorded by the version before (1.0.0, whose rooms had other wall pieces and plans) names the version
    /// it needs, whether or not this version plays it out alike; a check that fails says the versions differ.
    /// </summary>
    [Fact]
    public void A_replay_of_an_earlier_version_says_which_version_plays_it_as_recorded()
    {
        Assert.NotEqual("1.0.0", Platform.AppIdentity.Version);
        var path = ReplayTests.RecordGame(22, 0, room: 5);
        using var dir = new TempDir();
        try
        {
            var replay = ReplayFile.TryRead(File.ReadAllText(path), out _)! with { GameVersion = "1.0.0" };
            var older = Path.Combine(dir.Path, "older.json");
            File.WriteAllText(older, replay.ToJson());
            var run = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--replay", older, "--check", "--headless");
            var said = $"The replay was recorded by version 1.0.0; this is {Platform.AppIdentity.Version}, so it may play out otherwise: version 1.0.0 plays it as it was recorded.";
            Assert.Contains(said, run.Error);
            Assert.Equal(0, run.ExitCode); // recorded by this code after all: it plays out alike
            Assert.Contains("replay: the same game", run.Output);

            var otherwise = Path.Combine(dir.Path, "otherwise.json");
            File.WriteAllText(otherwise, (replay with { Outcome = replay.Outcome with { Score = replay.Outcome.Score + 1 } }).ToJson());
            var failed = ProgramProcess.Run(TimeSpan.FromSeconds(120), "--replay", otherwise, "--check", "--headless");
            Assert.Equal(1, failed.ExitCode);
            Assert.Contains(said, failed.Error);
            Assert.Contains($"replay: the game went otherwise (recorded by version 1.0.0, replayed by {Platform.AppIdentity.Version})", failed.Output);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
