using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Economy;

/// <summary>
/// A purchase is one transaction: whatever fails between paying and unlocking, memory and the save file agree
/// afterwards, the purchase is over and the shop sells again.
/// </summary>
public class PurchaseTransactionTests
{
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;
    private const int START_COINS = 500;

    private sealed class HandlerFault() : Exception("a handler that fails");

    /// <summary>A game at its main menu with 500 coins, saved, and the basic balls it can buy.</summary>
    private sealed class Shop : IDisposable
    {
        public readonly TestGame Game = GameScenarios.AtMainMenu();
        public readonly List<string> Heard = new();

        public Shop()
        {
            DataManager.Instance.SetCurrency(START_COINS, Currency.TYPE.COINS, true);
            DataManager.OnCurrencyAmountUpdated += (_, now, _) => Heard.Add("coins " + now);
            InAppPurchaseManager.OnInAppPurchaseItemRewarded += (_, _, _, item) => Heard.Add("item " + item);
            InAppPurchaseManager.OnInAppPurchaseSuccess += p => Heard.Add("success " + p.id);
            InAppPurchaseManager.OnInAppPurchaseFailed += p => Heard.Add("failed " + p?.id);
        }

        public static InAppPurchaseManager Iap => InAppPurchaseManager.Instance;

        public static InventoryObject LockedBall() =>
            PoolManager.Instance.GetInventoryCategoryById(BALLS)!.objects!.First(o => !o.unlocked && o.purchaseId == PURCHASE_ID.BALL_BASIC);

        public static void Buy(InventoryObject ball) => Iap.Buy(PURCHASE_ID.BALL_BASIC, BALLS, ball.id);

        /// <summary>The coins, whether the ball is owned and how often the entry was bought, as memory holds them.</summary>
        public static (int Coins, bool Owned, int Bought) InMemory(InventoryObject ball) =>
            (DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS), ball.unlocked, Iap.GetInAppPurchaseById(PURCHASE_ID.BALL_BASIC)!.timesPurchased);

        /// <summary>The same as the save file holds them, read cold from the disk.</summary>
        public (int Coins, bool Owned, int Bought) OnDisk(InventoryObject ball)
        {
            SaveFileLibrary.ForgetCachedFiles(Game.DataDir);
            var file = SaveFileLibrary.LoadWholeFile(StorageManager.SaveSettings!);
            return (file.Load(DataManager.Instance.WalletKey(Currency.TYPE.COINS)).AsInt(),
                file.Load(PoolManager.UnlockedSaveKey(BALLS, ball.id)).AsBool(),
                file.Load(InAppPurchaseManager.PurchaseCountKey(PURCHASE_ID.BALL_BASIC)).AsInt());
        }

        /// <summary>Nothing of a purchase is left running: the next tap on a price starts a new one.</summary>
        public static void AssertOver()
        {
            Assert.Null(Iap.activePurchase);
            Assert.Equal((-1, -1), (Iap.activePurchaseInventoryCategoryId, Iap.activePurchaseInventoryItemId));
            Assert.DoesNotContain(true, Iap.managerStates);
        }

        /// <summary>The shop sells again: the next ball is bought, in memory and on disk alike.</summary>
        public void AssertSellsAgain(int coinsBefore, int boughtBefore)
        {
            var next = LockedBall();
            Buy(next);
            Assert.Equal((coinsBefore - 100, true, boughtBefore + 1), InMemory(next));
            Assert.Equal(InMemory(next), OnDisk(next));
            AssertOver();
        }

        public void Dispose() => Game.Dispose();
    }

    public static TheoryData<string> ThrowingHandlers => new() { "the coin counter", "the item's reward", "the success" };

    [Theory]
    [MemberData(nameof(ThrowingHandlers))]
    public void A_handler_that_throws_leaves_the_purchase_whole_in_memory_and_on_disk_and_the_shop_selling(string thrower)
    {
        using var shop = new Shop();
        var ball = Shop.LockedBall();
        var thrown = false;
        void Throw()
        {
            if (thrown) return;
            thrown = true;
            throw new HandlerFault();
        }
        switch (thrower)
        {
            case "the coin counter": DataManager.OnCurrencyAmountUpdated += (_, _, _) => Throw(); break;
            case "the item's reward": InAppPurchaseManager.OnInAppPurchaseItemRewarded += (_, _, _, _) => Throw(); break;
            default: InAppPurchaseManager.OnInAppPurchaseSuccess += _ => Throw(); break;
        }

        Assert.Throws<HandlerFault>(() => Shop.Buy(ball));

        Assert.Equal((START_COINS - 100, true, 1), Shop.InMemory(ball));
        Assert.Equal(Shop.InMemory(ball), shop.OnDisk(ball));
        // The handlers after the one that threw, and the events after its own, still hear of the purchase.
        Assert.Equal([$"coins {START_COINS - 100}", $"item {ball.id}", "success BALL_BASIC"], shop.Heard);
        Shop.AssertOver();
        shop.AssertSellsAgain(START_COINS - 100, 1);
    }

    [Fact]
    public void A_save_that_fails_puts_memory_back_as_the_disk_holds_it_and_the_shop_sells_again_once_it_can_write()
    {
        using var shop = new Shop();
        var ball = Shop.LockedBall();
        var before = shop.OnDisk(ball);
        Assert.Equal((START_COINS, false, 0), before);
        var logged = new List<string>();
        AnalyticsManager.OnEventLogged += (e, p) => logged.Add(e + (p?.TryGetValue("Error", out var error) == true ? " " + error : ""));

        // The data folder moves away and a plain file stands in its place: no save can be written there.
        var folder = shop.Game.DataDir;
        var away = folder + ".away";
        Directory.Move(folder, away);
        File.WriteAllText(folder, "in the way");
        try
        {
            Shop.Buy(ball);
        }
        finally
        {
            File.Delete(folder);
            Directory.Move(away, folder);
        }

        Assert.True(StorageManager.Instance.saveFailed);
        Assert.Equal(before, Shop.InMemory(ball));
        Assert.Equal(before, shop.OnDisk(ball));
        Assert.Equal(["failed BALL_BASIC"], shop.Heard); // no coins taken, no ball given
        Assert.Equal(["IAP_Purchase_Failed " + InAppPurchaseManager.SAVE_FAILED], logged);
        Shop.AssertOver();
        shop.AssertSellsAgain(START_COINS, 0);
    }

    public static TheoryData<string> CoinChanges => new() { "a purchase", "an opened gift" };

    [Theory]
    [MemberData(nameof(CoinChanges))]
    public void The_coin_counter_hears_of_a_change_once_the_change_is_on_disk(string change)
    {
        using var shop = new Shop();
        var ball = Shop.LockedBall();
        var heardOnDisk = new List<int>();
        DataManager.OnCurrencyAmountUpdated += (_, _, _) => heardOnDisk.Add(shop.OnDisk(ball).Coins);

        if (change == "a purchase") Shop.Buy(ball);
        else DataManager.Instance.OpenGift(40);

        Assert.Equal([DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS)], heardOnDisk);
    }
}
