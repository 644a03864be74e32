using Xunit.Abstractions;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// The program killed from outside (SIGKILL) at random moments of first runs and of later runs, again and again: after
/// each, the save file opens, and the next run's settings and choices are the first-run values or those last saved,
/// never the zeros of a half-written first run. Short in the suite; at full length (at least 200 kills) with
/// ZIMBAFLUX_LONG_RUNS=1.
/// </summary>
[LongRunning]
public class KillTests(ITestOutputHelper output)
{
    private sealed record Choices(bool Music, bool Sound, int Ball1, int Ball3, int Theme, int Coins)
    {
        public static readonly Choices FirstRun = new(true, true, GameConfig.DEFAULT_BALL_ID, GameConfig.DEFAULT_BALL_ID, GameConfig.DEFAULT_THEME_ID, 0);

        public static Choices Of(SaveFileSnapshot file) => new(file.Load("settingsMusicEnabled").AsBool(), file.Load("settingsSoundEnabled").AsBool(),
            file.Load("dataPlayerBall1").AsInt(), file.Load("dataPlayerBall3").AsInt(), file.Load("dataPlayerTheme").AsInt(), file.Load("wallet_2").AsInt());
    }

    [Fact]
    public void LongKilledAtRandomMomentsTheGameKeepsTheFirstRunValuesOrTheLastSavedOnes()
    {
        var kills = LongRuns.Count(10, 220);
        var random = new Random(20_261_224);
        var dir = new TempDir();
        try
        {
            var settings = Data.PlayerDataFixture.SaveFileOf(dir.Path);
            Choices? expected = null; // none: no start has marked the file yet
            int firstRunKills = 0, laterRunKills = 0, markedByAKilledRun = 0;
            for (var round = 0; round < kills; round++)
            {
                if (round > 1 && random.Next(4) == 0)
                {
                    // A new player on this machine: the next start is a first run.
                    File.Delete(settings.FilePath);
                    expected = null;
                }
                var firstRun = expected == null;
                using (var game = ProgramProcess.StartWatched("--headless", "--data-dir", dir.Path))
                {
                    // Half the kills fall anywhere in the start, half just after its first write (the first round's
                    // always, so that later runs follow it whatever the machine's load).
                    if (round == 0 || random.Next(2) == 0)
                    {
                        var before = File.Exists(settings.FilePath) ? File.GetLastWriteTimeUtc(settings.FilePath) : DateTime.MinValue;
                        var until = DateTime.UtcNow.AddSeconds(30);
                        while (DateTime.UtcNow < until && (!File.Exists(settings.FilePath) || File.GetLastWriteTimeUtc(settings.FilePath) == before))
                            Thread.Sleep(1);
                        Thread.Sleep(random.Next(0, 400));
                    }
                    else Thread.Sleep(random.Next(0, firstRun ? 1400 : 1000));
                    game.Signal(9);
                    var run = game.WaitForExit(TimeSpan.FromSeconds(30));
                    Assert.True(run.ExitCode == 137, $"round {round}: the game ended by itself ({run.ExitCode}): {run.Error}");
                }
                if (firstRun) firstRunKills++;
                else laterRunKills++;

                SaveFileLibrary.ForgetCachedFiles(dir.Path);
                var file = SaveFileLibrary.LoadWholeFile(settings);
                Assert.True(file.Report.IsUsable, $"round {round}: the save file is {file.Report}");
                if (!file.KeyExists("dataPreviousBootupTime"))
                {
                    Assert.True(firstRun, $"round {round}: a later run lost its boot marker");
                    continue;
                }
                if (firstRun) markedByAKilledRun++;
                Assert.Equal(expected ?? Choices.FirstRun, Choices.Of(file));

                // Between starts the player changes their mind, and a save-all writes it.
                if (random.Next(2) == 0)
                {
                    expected = new Choices(random.Next(2) == 0, random.Next(2) == 0, random.Next(1, 74), random.Next(1, 74), random.Next(1, 11), random.Next(0, 5000));
                    var batch = new SaveBatch();
                    batch.Save("settingsMusicEnabled", SaveValue.FromBool(expected.Music));
                    batch.Save("settingsSoundEnabled", SaveValue.FromBool(expected.Sound));
                    batch.Save("dataPlayerBall1", SaveValue.FromInt(expected.Ball1));
                    batch.Save("dataPlayerBall3", SaveValue.FromInt(expected.Ball3));
                    batch.Save("dataPlayerTheme", SaveValue.FromInt(expected.Theme));
                    batch.Save("wallet_2", SaveValue.FromInt(expected.Coins));
                    Assert.Equal(SaveWriteResult.Written, SaveFileLibrary.SaveBatch(batch, settings));
                }
                else expected ??= Choices.FirstRun;
            }
            output.WriteLine($"{kills} kills: {firstRunKills} in first runs ({markedByAKilledRun} after the first write), {laterRunKills} in later runs");
            Assert.True(firstRunKills > 0 && laterRunKills > 0);
            Assert.True(markedByAKilledRun > 0, "no kill landed after a first run wrote its data");
        }
        finally
        {
            dir.Dispose();
        }
    }
}
