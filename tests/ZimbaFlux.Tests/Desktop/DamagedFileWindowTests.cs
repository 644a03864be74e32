/*
 * Boots the game in a real window on a data folder whose save file is plain text, and checks that
 * it still reaches the main menu and shows a message naming the kept file. The bad save has to be
 * on disk before the boot starts. The test then runs frames until the notice reports itself told,
 * takes a picture and reads the label.
 */
using Xunit.Abstractions;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus.Messages;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>The message that the save could not be read, as the player sees it in a real window (under Xvfb in CI).</summary>
[Collection(OneWindow.NAME)]
public class DamagedFileWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_damaged_save_is_told_over_the_main_menu_naming_the_kept_file()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, GameConfig.SAVE_FILE_NAME), "not a save file at all");
        using var host = WindowDriver.Open(dir.Path, 2);
        try
        {
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 2 });
            // The UI manager does not exist in the first frames, so HasInstance is asked before
            // Instance.
            WindowDriver.Until(host, () => UIManager.HasInstance && UIManager.Instance.GameObject.GetComponent<DamagedFileNotice>()?.Told == 1, "the message");
            WindowDriver.For(host, 0.5); // its icon in, as the player reads it

            var shot = Path.Combine(WindowShots.Folder, "save-damaged.png");
            Assert.True(host.DrawFrame(shot));
            output.WriteLine(shot);
            Assert.Equal(GAMESTATE.MAIN_MENU, GlobalManager.Instance.gameState);
            var shown = UIManager.Instance.Messages.messageOverlayLabel!.Value;
            Assert.StartsWith("Your save file could not be read", shown);
            Assert.Contains(GameConfig.SAVE_FILE_NAME + ".damaged-", shown);
        }
        finally
        {
            // In a finally block, so the quit notice goes out before the host is disposed even
            // when an assertion fails.
            host.NotifyQuitting();
        }
    }
}
