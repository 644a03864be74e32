/*
 * Opens each shop screen by its --screen name and waits until ReviewScreens calls it settled. It
 * then checks the game state and a detail that sets the screen apart, and last measures that 60
 * further frames allocate nothing. The order matters: measuring before the screen has settled and
 * warmed up would count one-time allocations.
 */
using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Launch;
namespace ZimbaFlux.Tests.Economy;

/// <summary>The shop's screens of --screen: each opens and settles as asked, and its steady frames make no garbage.</summary>
public class ShopScreenTests
{
    [Theory]
    [InlineData("inventory", GAMESTATE.INVENTORY_MENU)]
    [InlineData("inventory-themes", GAMESTATE.INVENTORY_MENU)]
    [InlineData("purchase", GAMESTATE.INVENTORY_MENU)]
    [InlineData("gift", GAMESTATE.GIFT_MENU)]
    [InlineData("gift-open", GAMESTATE.GIFT_MENU)]
    public void Each_shop_screen_opens_settles_and_its_steady_frames_allocate_nothing(string screen, GAMESTATE state)
    {
        // This only proves that the command line accepts the name; the game below gets its own
        // options with the same screen.
        var parsed = LaunchCommandLine.Parse(["--headless", "--screen", screen], TextWriter.Null, TextWriter.Null);
        Assert.Equal(screen, parsed.Options!.Screen);

        var options = new GameOptions { Seed = 2, Screen = screen, RewardedFetchDelay = 0 };
        using var game = new TestGame(2, options).UntilLocalManagersReady();
        // Waits at most 3600 frames, so a screen that never settles fails with its name and does
        // not hang the run.
        Assert.True(game.Host.RunUntil(() => ReviewScreens.IsSettled(game.Runtime), 60 * 60), $"{screen} did not settle");
        Assert.Equal(state, GlobalManager.Instance.gameState);
        var ui = UIManager.Instance;
        // "gift" has no case of its own; for it the game state above is the whole check.
        switch (screen)
        {
            case "inventory":
                Assert.False(PoolManager.Instance.GetInventoryObjectById(ui.Inventory.focusedScrollViewItem!.itemCategoryId, ui.Inventory.focusedScrollViewItem.itemId)!.unlocked);
                break;
            case "inventory-themes":
                Assert.Equal(DataManager.Instance.GetPlayerTheme(), ui.Inventory.focusedScrollViewItem!.itemId);
                break;
            case "purchase":
                Assert.True(ui.IsMessageOverlayShown);
                // Only the start of the label is compared, so text after the localized message
                // does not matter.
                Assert.StartsWith(LocalizationManager.Instance.Get("PURCHASE_OK"), ui.Messages.messageOverlayLabel!.Value);
                break;
            case "gift-open":
                Assert.Contains(ui.Gift.giftReward, GameConfig.REWARD_GIFT_AMOUNTS);
                break;
        }
        game.Host.RunFrames(60); // warm-up: first calls, caches
        var allocated = SteadyAllocation.Least(() => game.Host.RunFrames(60));
        // The limit is exactly zero, so a single small allocation in these frames fails the
        // screen.
        Assert.True(allocated == 0, $"{allocated} bytes in 60 frames of {screen}");
    }
}
