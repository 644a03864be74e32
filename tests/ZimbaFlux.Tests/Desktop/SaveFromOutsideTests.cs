using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Diagnostics;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>The save file as a player, or someone at their machine, meets it: the program run as its own process.</summary>
public class SaveFromOutsideTests
{
    [Fact]
    public void ASaveForgedWithAnUnknownThemePlaysAGameAndIsRepaired()
    {
        using var dir = new TempDir();
        Data.SavedValueRepairTests.LaterRunSave(dir.Path, "dataPlayerTheme", SaveValue.FromInt(999));

        var run = ProgramProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--autoplay", "--seed", "5", "--frames", "30000", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("'dataPlayerTheme' holds 999, which is not a theme of the catalog", run.Error);
        Assert.Contains("'dataPlayerTheme' holds 999", File.ReadAllText(Path.Combine(dir.Path, "crash.log")));
        Assert.Equal(GameConfig.DEFAULT_THEME_ID, Data.SavedValueRepairTests.SavedFile(dir.Path).Load("dataPlayerTheme").AsInt());
        // A game was played to its end in it: rooms with balls in them, and a score.
        var replays = Directory.GetFiles(Path.Combine(dir.Path, ReplayRecorder.FOLDER), "replay-*.json");
        Assert.NotEmpty(replays);
        var played = replays.Select(r => ReplayFile.TryRead(File.ReadAllText(r), out _)!.Outcome).MaxBy(o => o.Score)!;
        Assert.True(played.Score > 0, played.ToString());
        Assert.NotEmpty(played.Rooms);
        Assert.Contains("GOAL", string.Join(" ", played.Fates));
    }

    [Fact]
    public void CoinsPickedUpInPlaySurviveAKillMomentsLater()
    {
        using var dir = new TempDir();
        var settings = Data.PlayerDataFixture.SaveFileOf(dir.Path);
        using var game = ProgramProcess.StartWatched("--headless", "--autoplay", "--seed", "5", "--log-states", "--data-dir", dir.Path);

        // The room bot plays, and the save file changes as it goes: the test waits for a version holding coins. (The
        // time limit only ends a run that never writes them; a game that does, does so within seconds.)
        var coins = 0;
        var until = DateTime.UtcNow.AddMinutes(2);
        // Each write replaces the file (a new one renamed over it): wait for the folder to say so, then look again.
        using var writes = new FileSystemWatcher(dir.Path, Path.GetFileName(settings.FilePath));
        while ((coins = CoinsIn(settings)) == 0 && DateTime.UtcNow < until && !game.HasExited) writes.WaitForChanged(WatcherChangeTypes.All, 100);
        game.Signal(SIGSTOP); // the game stands still just after the write, in the middle of play
        // On a busy machine the game may have played on and written again before it stopped: what counts is what the
        // file held when it stood still.
        var kept = CoinsIn(settings);
        game.Signal(SIGKILL);
        var run = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 137, $"the game ended by itself ({run.ExitCode}): {run.Error}");
        var states = run.Error.Split('\n').Where(l => l.StartsWith("state: ", StringComparison.Ordinal)).Select(l => l[7..]).ToList();
        Assert.True(coins > 0, "no coins reached the save file while the game was played: " + string.Join(" ", states));
        Assert.DoesNotContain("GAME_END", states); // picked up and written in play, not at a game's end
        Assert.Contains("PLAYING", states);
        Assert.True(kept >= coins, $"the save file went back from {coins} coins to {kept}");
        Assert.Equal(kept, CoinsIn(settings)); // and kept through the kill
    }

    [Fact]
    public void ADamagedSaveIsNamedOnStandardErrorWithTheFileItIsKeptAs()
    {
        using var dir = new TempDir();
        var save = Path.Combine(dir.Path, GameConfig.SAVE_FILE_NAME);
        File.WriteAllText(save, "a save file no more");

        var run = ProgramProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "5", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, run.Error);
        var kept = Assert.Single(Directory.GetFiles(dir.Path, GameConfig.SAVE_FILE_NAME + ".damaged-*"));
        Assert.Equal("a save file no more", File.ReadAllText(kept));
        Assert.Contains($"The save file '{save}' could not be read", run.Error);
        Assert.Contains($"kept as '{kept}'", run.Error);
    }

    private const int SIGSTOP = 19;
    private const int SIGKILL = 9;

    private static int CoinsIn(SaveSettings settings)
    {
        SaveFileLibrary.ForgetCachedFiles(settings.FilePath);
        return SaveFileLibrary.LoadWholeFile(settings).Load("wallet_2").AsInt();
    }
}
