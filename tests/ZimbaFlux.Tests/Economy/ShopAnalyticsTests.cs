/*
 * Plays one visit to the shop through ShopDriver and collects what AnalyticsManager.OnEventLogged
 * reports, then compares the list with the expected events. The steps build on each other: the
 * coins left by the first purchase make the second fail, and the gift is opened after the
 * inventory is closed. A second test calls Buy directly to check that a missing video logs neither
 * a completed nor a failed purchase.
 */
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using static ZimbaFlux.Game.Services.ANALYTICS_EVENT;
using static ZimbaFlux.Tests.Economy.ShopDriver;
namespace ZimbaFlux.Tests.Economy;

/// <summary>The analytics events of the shop's road, in order, with their parameters.</summary>
public class ShopAnalyticsTests
{
    /// <summary>
    /// Only these events are collected, so others logged on the way do not disturb the exact
    /// comparison.
    /// </summary>
    private static readonly HashSet<ANALYTICS_EVENT> shop =
    [
        Inventory_Menu, Inventory_Set_Ball, IAP_Purchase_Completed, IAP_Purchase_Failed, Gift_Menu, Gift_Open, Gift_With_Video_Open,
    ];

    [Fact]
    public void Buying_failing_to_buy_choosing_a_slot_and_opening_gifts_are_logged_with_their_parameters()
    {
        // 150 coins pay for one basic ball at 100. The 50 left are too few for a rare ball at 300,
        // which gives the failure without touching the wallet again.
        using var driver = new ShopDriver(coins: 150);
        var logged = new List<string>();
        AnalyticsManager.OnEventLogged += (e, p) =>
        {
            // An event without parameters is noted by name alone; otherwise its pairs follow,
            // joined by commas, as in "ball=2,id=7".
            if (shop.Contains(e)) logged.Add(e + (p == null ? "" : " " + string.Join(",", p.Select(kv => kv.Key + "=" + kv.Value))));
        };

        driver.OpenInventory();
        driver.BringToMiddle(Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.BALL_BASIC).id);
        driver.Press(PRICE);                       // 150 coins: bought
        driver.Seconds(1.5f);
        // Looked up before the press and kept, since its id is needed to bring its cell to the
        // middle.
        var rare = Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.BALL_RARE);
        driver.BringToMiddle(rare.id);
        driver.Press(PRICE);                       // 50 left: too few
        var basic = Carousel.scrollviewItems!.First(c => PoolManager.Instance.GetInventoryObjectById(c.itemCategoryId, c.itemId)!.unlocked && c.itemId != 12);
        driver.BringToMiddle(basic.itemId);
        driver.Press(USE);
        driver.Seconds(0.4f);
        // The slot pressed here is the ball=2 of the expected Inventory_Set_Ball event.
        driver.Press(Slot(2));
        driver.Press(OK);
        driver.Seconds(2f);                        // a video is fetched meanwhile
        var video = Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.REWARDED_VIDEO);
        driver.BringToMiddle(video.id);
        driver.Press(PRICE);
        driver.WatchVideo(toTheEnd: false);        // closed early: failed
        driver.Seconds(4f);
        driver.Press(INVENTORY_BACK);
        driver.Seconds(1f);
        driver.Press(GIFT);
        driver.Press(OPEN);
        driver.Seconds(3.5f);
        driver.Press(WATCH_VIDEO);
        driver.WatchVideo(toTheEnd: true);
        driver.Seconds(0.5f);

        // The two failures read the same, one for too few coins and one for the video closed
        // early, so only their places in the list tell them apart.
        Assert.Equal(
        [
            "Inventory_Menu",
            "IAP_Purchase_Completed id=BALL_BASIC",
            "IAP_Purchase_Failed Error=",
            $"Inventory_Set_Ball ball=2,id={basic.itemId}",
            "IAP_Purchase_Failed Error=",
            "Gift_Menu",
            "Gift_Open",
            "Gift_With_Video_Open",
        ], logged);
    }

    [Fact]
    public void A_purchase_by_video_with_none_ready_logs_nothing()
    {
        using var driver = new ShopDriver(videos: REWARDED_ANSWER.NONE);
        var logged = new List<ANALYTICS_EVENT>();
        AnalyticsManager.OnEventLogged += (e, _) => logged.Add(e);
        InAppPurchaseManager.Instance.Buy(PURCHASE_ID.REWARDED_VIDEO, (int)INVENTORY_CATEGORY_IDS.BALLS, Locked(INVENTORY_CATEGORY_IDS.BALLS, PURCHASE_ID.REWARDED_VIDEO).id);
        // This list is not filtered, so the test checks that the two purchase events are absent
        // and not that the list is empty.
        Assert.DoesNotContain(IAP_Purchase_Failed, logged);
        Assert.DoesNotContain(IAP_Purchase_Completed, logged);
    }
}
