using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;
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
}
