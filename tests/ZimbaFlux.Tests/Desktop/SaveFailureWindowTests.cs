using Xunit.Abstractions;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus.Messages;
using static ZimbaFlux.Tests.WindowDriver;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>The message that progress is not being saved, as the player sees it in a real window (under Xvfb in CI).</summary>
[Collection(OneWindow.NAME)]
public class SaveFailureWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_save_that_cannot_be_written_is_told_over_the_main_menu()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        using var host = Open(dir.Path, 2);
        // A plain file where the data folder was: no save can be written.
        Directory.Delete(dir.Path, true);
        File.WriteAllText(dir.Path, "in the way");
        try
        {
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 2 });
            Until(host, () => UIManager.HasInstance && UIManager.Instance.GameObject.GetComponent<SaveFailureNotice>()?.Told == true, "the message");
            For(host, 0.5);
            var shot = Path.Combine(WindowShots.Folder, "save-failed.png");
            Assert.True(host.DrawFrame(shot));
            output.WriteLine(shot);
            Assert.Equal(GAMESTATE.MAIN_MENU, GlobalManager.Instance.gameState);
            Assert.StartsWith("Your progress cannot be saved", UIManager.Instance.Messages.messageOverlayLabel!.Value);
        }
        finally
        {
            host.NotifyQuitting();
            File.Delete(dir.Path);
            Directory.CreateDirectory(dir.Path);
        }
    }
}
