using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Review;
namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// The settings' foot names the version the running game was given by its host, whoever read the game's configuration
/// first. Alone: each game's boot hands the process its host's version, so a game booted beside it would change the
/// version read.
/// </summary>
[Collection(ProcessWide.NAME)]
public sealed class SettingsVersionTests
{
    [Theory]
    [InlineData("9.8.7")]
    [InlineData("1.2.3-beta")]
    public void The_settings_show_the_version_of_the_game_that_runs(string version)
    {
        // Something reads the configuration before the game is booted, as the desktop's start does.
        Assert.NotNull(GameConfig.GAME_STORE_URL);
        using var game = new TestGame(options: new GameOptions { Seed = 1, Screen = "settings" }, boot: false);
        game.Host.Platform.ApplicationVersion = version;
        game.Boot().UntilLocalManagersReady();
        Assert.True(game.Host.RunUntil(() => ReviewScreens.IsSettled(game.Runtime), 1200), "--screen settings did not settle");
        using var menus = new MenuDriver(game);

        var shown = menus.TryFind<Text>("SettingsMenu/Window/Main/Version");
        Assert.NotNull(shown);
        Assert.Equal($"{GameConfig.GAME_NAME} {version}", shown.Value);
    }
}
