/*
 * Starts the game twice on the same folder and checks what the second start finds of the first.
 * StartedAt boots a game with a fixed clock and forgets the library's cached files, so within one
 * test process the second game reads its data from disk as a new one would. ReadSaveFile looks at
 * the file between and after the runs. The last of the two-run tests starts the real program in
 * separate processes. Tests that share a folder create it themselves and delete it in a finally
 * block.
 */
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Tests.Data;

/// <summary>Two whole runs of the game on one data folder, as a player starting it twice.</summary>
public class TwoRunsTests
{
    private const long FIRST_START = 1_760_000_000;
    /// <summary>
    /// Three days later, which is 259,200 seconds, so the two boot times cannot be confused.
    /// </summary>
    private const long SECOND_START = FIRST_START + 3 * 24 * 3600;

    [Fact]
    public void TheSecondRunCountsTwoStartsKeepsTheFirstBootTimeAndSeesWhatTheFirstSavedOnQuitting()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-two-runs-").FullName;
        try
        {
            using (var first = StartedAt(FIRST_START, dataDir))
            {
                Assert.True(DataManager.Instance.IsFirstBoot());
                DataManager.Instance.AddCurrency(55, Currency.TYPE.COINS, false);
                DataManager.Instance.SetPlayerBall(2, 7);
                DataManager.Instance.AddPlayedGame();
                // Quitting is what writes the changes just made; no frames are run to let the save
                // delay pass.
                first.Host.Quit();
            }

            var saved = ReadSaveFile(dataDir);
            Assert.Equal((1, FIRST_START), (saved.Load("dataBootups").AsInt(), saved.Load("dataPreviousBootupTime").AsLong()));

            using (StartedAt(SECOND_START, dataDir))
            {
                var d = DataManager.Instance;
                Assert.False(d.IsFirstBoot());
                Assert.Equal(2, d.bootups);
                // The clock now says SECOND_START, but the time from the first run is kept and not
                // replaced.
                Assert.Equal(FIRST_START, d.previousBootupTime);
                // Coins, ball 2 and the game count come from the first run. Balls 1 and 3 were not
                // touched and still have their first-run value, 12.
                Assert.Equal((55, 12, 7, 12, 1), (d.GetCurrencyAmount(Currency.TYPE.COINS), d.GetPlayerBall(1),
                    d.GetPlayerBall(2), d.GetPlayerBall(3), d.GetTotalPlayedGames()));
            }

            var after = ReadSaveFile(dataDir);
            Assert.Equal(2, after.Load("dataBootups").AsInt());
            Assert.Equal(FIRST_START, after.Load("dataPreviousBootupTime").AsLong());
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void AFirstRunThatDiesBeforeTheMainMenuLeavesTheNextRunTheFirstRunValues()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-first-run-crash-").FullName;
        try
        {
            // The first run gets as far as loading the player's data and is then killed: it never quits and never
            // reaches the main menu's save-all.
            using (var first = new TestGame(dataDir: dataDir, boot: false))
            {
                // The same steps as in StartedAt, in the same order before Boot, but without
                // waiting for the local managers, as this run has to stop earlier.
                HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(FIRST_START);
                SaveFileLibrary.ForgetCachedFiles(dataDir);
                first.Boot();
                Assert.True(first.Host.RunUntil(() => DataManager.HasInstance && DataManager.Instance.initialized, 600));
                // Makes sure the run really ended too early; otherwise the test would pass without
                // showing anything about a crash.
                Assert.False(GameBoot.LocalManagersReady);
            }

            using (StartedAt(SECOND_START, dataDir))
            {
                var d = DataManager.Instance;
                Assert.False(d.IsFirstBoot());
                // The first run's start was already on disk when it died, so this one counts as
                // the second and is no first boot. The settings must therefore have been saved by
                // then too, or they would load as false and 0.
                Assert.Equal(2, d.bootups);
                Assert.True(d.GetSettingsMusicEnabled(), "music was switched off by a crash");
                Assert.True(d.GetSettingsSoundEnabled(), "sound was switched off by a crash");
                Assert.Equal((12, 12, 12, 2), (d.GetPlayerBall(1), d.GetPlayerBall(2), d.GetPlayerBall(3), d.GetPlayerTheme()));
                Assert.NotNull(d.GetCompletedRooms());
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void InAWholeGameLosingFocusSavesThePlayersData()
    {
        // Without a folder given, the game's own DataDir is used, so there is nothing to delete
        // here.
        using var game = StartedAt(FIRST_START, null);
        DataManager.Instance.SetPlayerTheme(9);
        game.Runtime.NotifyFocus(false);
        Assert.Equal(9, ReadSaveFile(game.DataDir).Load("dataPlayerTheme").AsInt());
    }

    /// <summary>
    /// Separate processes share neither statics nor caches, so what the second run knows of the
    /// first comes from the folder. The clock is the real one here, which is why the boot time is
    /// checked against a range taken around the run.
    /// </summary>
    [Fact]
    public void TwoRealRunsOfTheProgramOnOneDataFolderCountTwoStartsAndKeepTheFirstBootTime()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-two-processes-").FullName;
        try
        {
            var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            var first = Desktop.ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "60", "--data-dir", dataDir);
            // The program's error output is the message, so a failed run shows its reason.
            Assert.True(first.ExitCode == 0, first.Error);
            var bootTime = ReadSaveFile(dataDir).Load("dataPreviousBootupTime").AsLong();
            Assert.InRange(bootTime, before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

            var second = Desktop.ProgramProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "60", "--data-dir", dataDir);
            Assert.True(second.ExitCode == 0, second.Error);
            var saved = ReadSaveFile(dataDir);
            Assert.Equal(2, saved.Load("dataBootups").AsInt());
            // Compared with the value read after the first run, since the exact second cannot be
            // known beforehand.
            Assert.Equal(bootTime, saved.Load("dataPreviousBootupTime").AsLong());
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Boots up to the point where the local managers are ready. The game is made unbooted because
    /// the clock and the emptied cache must be in place before Boot reads the save and counts the
    /// start. The clock is static and so holds until the next start sets it.
    /// </summary>
    private static TestGame StartedAt(long unixTime, string? dataDir)
    {
        var game = new TestGame(dataDir: dataDir, boot: false);
        HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(unixTime);
        SaveFileLibrary.ForgetCachedFiles(game.DataDir); // a new process knows nothing of the last one
        game.Boot().UntilLocalManagersReady();
        return game;
    }

    private static SaveFileSnapshot ReadSaveFile(string dataDir)
    {
        SaveFileLibrary.ForgetCachedFiles(dataDir);
        var snapshot = SaveFileLibrary.LoadWholeFile(PlayerDataFixture.SaveFileOf(dataDir));
        // An unreadable file stops the test here, before its missing values could be taken for
        // zeros the game had saved.
        Assert.Equal(SaveFileStatus.Readable, snapshot.Report.Status);
        return snapshot;
    }
}
