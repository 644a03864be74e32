using System.Collections;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Game.Review;

/// <summary>
/// The shop's screens for --screen, each reached from the main menu by the menus' own handlers and reported settled
/// once its animations are done: "inventory" the balls with a locked one in the middle and coins to spare,
/// "inventory-start" the balls as the inventory opens (on the ball in use), "inventory-themes" the themes as they
/// open (on the player's own), "purchase" the message after a ball bought
/// with a video, "gift" the gift menu waiting, "gift-open" the gift just opened.
/// </summary>
public static class ShopScreens
{
    public static readonly IReadOnlyList<string> Names = ["inventory", "inventory-start", "inventory-themes", "purchase", "gift", "gift-open"];

    /// <summary>The coins a reviewer is given, so that prices show beside a balance.</summary>
    private const int REVIEW_COINS = 240;

    private static readonly WaitForSecondsRealtime settle = new(1.2f);
    private static readonly WaitForSecondsRealtime giftOpening = new(3.6f);

    public static IEnumerator Open(string name, Action settled)
    {
        var ui = UIManager.Instance;
        yield return RoadScreens.UntilMainMenuSettled();
        switch (name)
        {
            case "inventory":
                DataManager.Instance.AddCurrency(REVIEW_COINS, Currency.TYPE.COINS, false);
                ui.MainMenuInventoryClicked();
                yield return Focus(ui, INVENTORY_CATEGORY_IDS.BALLS, item => !item.unlocked && item.purchaseId == PURCHASE_ID.BALL_RARE);
                break;
            case "inventory-start":
                DataManager.Instance.AddCurrency(REVIEW_COINS, Currency.TYPE.COINS, false);
                ui.MainMenuInventoryClicked();
                yield return Focus(ui, INVENTORY_CATEGORY_IDS.BALLS, item => item.id == DataManager.Instance.GetPlayerBall(1));
                break;
            case "inventory-themes":
                ui.MainMenuInventoryClicked();
                yield return null;
                ui.ShowInventoryCategory((int)INVENTORY_CATEGORY_IDS.THEMES);
                yield return Focus(ui, INVENTORY_CATEGORY_IDS.THEMES, item => item.id == DataManager.Instance.GetPlayerTheme());
                break;
            case "purchase":
                // The video plays out at once here: the screen is the message that follows it.
                if (AdManager.Instance.service is DesktopRewardedVideo videos) videos.answer = REWARDED_ANSWER.INSTANT;
                AdManager.Instance.CacheRewarded(); // also where videos were set never to fill
                while (!AdManager.Instance.IsRewardedAdAvailable()) yield return null;
                ui.MainMenuInventoryClicked();
                yield return Focus(ui, INVENTORY_CATEGORY_IDS.BALLS, item => !item.unlocked && item.purchaseId == PURCHASE_ID.REWARDED_VIDEO);
                ui.InventoryMenuSelectButtonClicked();
                while (!ui.IsMessageOverlayShown || ui.Messages.messageOverlayLabel?.Value == LocalizationManager.Instance.Get("WORD_FROM_OUR_SPONSORS"))
                    yield return null;
                yield return settle;
                break;
            case "gift":
                ui.MainMenuGiftClicked();
                yield return settle;
                break;
            case "gift-open":
                ui.MainMenuGiftClicked();
                yield return settle;
                ui.GiftMenuOpenGiftClicked();
                yield return giftOpening;
                break;
        }
        settled();
    }

    /// <summary>Glides the carousel to the first item of a category that fits, and waits for it to settle.</summary>
    private static IEnumerator Focus(UIManager ui, INVENTORY_CATEGORY_IDS category, Func<InventoryObject, bool> fits)
    {
        var view = ui.Inventory.inventoryScrollView!;
        while (!view.initialized) yield return null;
        var items = PoolManager.Instance.GetInventoryCategoryById((int)category)?.objects;
        var item = items?.FirstOrDefault(fits);
        var cell = item == null ? null : view.scrollviewItems?.FirstOrDefault(c => c.itemId == item.id);
        if (cell != null) view.GlideTo(cell);
        yield return settle;
    }
}
