using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus.Messages;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// A save that cannot be written is told to the player once a run, through the message overlay, in their language,
/// at a calm moment: a menu, never over a game in play; one that failed before the menus were built is told at the
/// main menu.
/// </summary>
public class SaveFailureNoticeTests
{
    /// <summary>Takes the data folder away and puts a plain file in its place: no save can be written there.</summary>
    private static void BlockSaves(TestGame game)
    {
        if (StorageManager.HasInstance) StorageManager.Instance.WaitForBackgroundWrite(); // none may be writing there
        Directory.Delete(game.DataDir, true);
        File.WriteAllText(game.DataDir, "in the way");
    }

    private static void AllowSaves(TestGame game)
    {
        File.Delete(game.DataDir);
        Directory.CreateDirectory(game.DataDir);
    }

    private static SaveFailureNotice Notice => UIManager.Instance.GameObject.GetComponent<SaveFailureNotice>()!;

    private static string? Shown => UIManager.Instance.IsMessageOverlayShown ? UIManager.Instance.Messages.messageOverlayLabel?.Value : null;

    [Theory]
    [InlineData(0, "Your progress cannot be saved")]
    [InlineData(1, "Dein Fortschritt kann nicht gespeichert werden")]
    [InlineData(7, "Не удаётся сохранить прогресс")]
    public void A_failed_save_is_told_once_at_a_menu_and_held_while_a_game_is_played(int language, string message)
    {
        using var game = new TestGame(7, new GameOptions { Seed = 7, Language = language }).UntilLocalManagersReady();
        using var menus = new MenuDriver(game);
        menus.Until(MAIN_MENU);
        game.Host.RunFrames(30);
        menus.Press("MainMenu/Play");
        menus.Until(PLAYING);
        BlockSaves(game);
        try
        {
            DataManager.Instance.SaveAllData();
            Assert.True(StorageManager.Instance.saveFailed);
            game.Host.RunSeconds(1);
            Assert.Null(Shown); // not over the balls

            menus.LoseAllBalls();
            menus.Until(GAMEEND_MENU);
            game.Host.RunSeconds(0.5f);
            Assert.StartsWith(message, Shown);
            Assert.True(Notice.Told);

            // The overlay closes itself; later failures are not told again.
            game.Host.RunSeconds(GameConfig.TIME_MESSAGE_OVERLAY_AUTOCLOSE + 0.5f);
            Assert.Null(Shown);
            DataManager.Instance.SaveAllData();
            StorageManager.Instance.SaveInt("wallet_2", 5);
            game.Host.RunSeconds(1);
            Assert.Null(Shown);
        }
        finally
        {
            AllowSaves(game);
        }
    }

    [Fact]
    public void A_save_that_failed_before_the_menus_were_there_is_told_at_the_main_menu()
    {
        using var game = new TestGame(8, boot: false);
        BlockSaves(game);
        try
        {
            game.Boot().UntilLocalManagersReady();
            using var menus = new MenuDriver(game);
            menus.Until(MAIN_MENU);
            // Not over the loading screen's fade either.
            Assert.True(game.Host.RunUntil(() => UIManager.Instance.Transition.transitionOverlayRect?.GameObject.ActiveSelf == false || Shown != null, 600));
            Assert.Null(Shown);
            game.Host.RunFrames(2);
            Assert.True(StorageManager.Instance.saveFailed);
            Assert.True(Notice.Told, $"not told; overlay {UIManager.Instance.IsMessageOverlayShown}, transition {UIManager.Instance.Transition.transitionOverlayRect?.GameObject.ActiveSelf}");
            Assert.StartsWith("Your progress cannot be saved", Shown);
        }
        finally
        {
            AllowSaves(game);
        }
    }
}
