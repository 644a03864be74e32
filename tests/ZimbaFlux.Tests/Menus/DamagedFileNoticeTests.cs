using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// A damaged save, or a damaged file of the local scores, is kept aside and told: on standard error, and once to the
/// player through the message overlay, in their language, naming the kept file, at a calm menu.
/// </summary>
public class DamagedFileNoticeTests
{
    private const long NOW = 1_760_000_000;

    private static string? Shown => UIManager.Instance.IsMessageOverlayShown ? UIManager.Instance.Messages.messageOverlayLabel?.Value : null;

    private static TestGame Started(string dataDir, int language, StringWriter log)
    {
        var game = new TestGame(9, new GameOptions { Seed = 9, Language = language }, dataDir, boot: false);
        GameLog.Writer = log;
        HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(NOW);
        game.Boot();
        return game;
    }

    [Theory]
    [InlineData(0, "Your save file could not be read")]
    [InlineData(3, "Ta sauvegarde n'a pas pu être lue")]
    [InlineData(7, "Не удалось прочитать сохранение")]
    public void ADamagedSaveIsSaidOnStandardErrorAndToldOnceAtTheMainMenuNamingTheKeptFile(int language, string message)
    {
        using var dir = new Desktop.TempDir();
        File.WriteAllText(Path.Combine(dir.Path, GameConfig.SAVE_FILE_NAME), "not a save file at all");
        var kept = Path.Combine(dir.Path, $"{GameConfig.SAVE_FILE_NAME}.damaged-{NOW}");
        var log = new StringWriter();
        using var game = Started(dir.Path, language, log);
        using var menus = new MenuDriver(game);

        menus.Until(MAIN_MENU);
        Assert.True(game.Host.RunUntil(() => Shown != null, 600), "nothing was told");
        Assert.StartsWith(message, Shown);
        Assert.Contains(kept, Shown);
        Assert.Contains($"'{kept}'", log.ToString());
        Assert.True(File.Exists(kept));

        // Once: the overlay closes itself and the message does not come back.
        game.Host.RunSeconds(GameConfig.TIME_MESSAGE_OVERLAY_AUTOCLOSE + 0.5f);
        Assert.Null(Shown);
        game.Host.RunSeconds(2);
        Assert.Null(Shown);
    }

    [Fact]
    public void ADamagedScoresFileIsToldTooAfterTheSaveAndNeverOverAGameInPlay()
    {
        using var dir = new Desktop.TempDir();
        File.WriteAllText(Path.Combine(dir.Path, GameConfig.SAVE_FILE_NAME), "not a save file at all");
        File.WriteAllText(Path.Combine(dir.Path, GameServicesStore.FILE_NAME), "{ \"leaderboards\": [1, 2");
        var log = new StringWriter();
        using var game = Started(dir.Path, 0, log);
        using var menus = new MenuDriver(game);
        menus.Until(MAIN_MENU);

        // The player starts a game before the main menu has faded in: nothing is told over the balls.
        Assert.Null(Shown);
        UIManager.Instance.MainMenuPlayClicked();
        menus.Until(PLAYING);
        game.Host.RunSeconds(1);
        Assert.Null(Shown);

        menus.LoseAllBalls();
        menus.Until(GAMEEND_MENU);
        Assert.True(game.Host.RunUntil(() => Shown != null, 600), "the damaged save was not told");
        Assert.StartsWith("Your save file could not be read", Shown);
        game.Host.RunSeconds(GameConfig.TIME_MESSAGE_OVERLAY_AUTOCLOSE + 0.5f);
        Assert.True(game.Host.RunUntil(() => Shown != null, 600), "the damaged scores were not told");
        var keptScores = Path.Combine(dir.Path, $"{GameServicesStore.FILE_NAME}.damaged-{NOW}");
        Assert.StartsWith("Your scores and achievements could not be read", Shown);
        Assert.Contains(keptScores, Shown);
        Assert.Contains($"'{keptScores}'", log.ToString());
    }
}
