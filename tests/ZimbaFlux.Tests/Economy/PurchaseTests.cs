/*
 * Boots a game and calls InAppPurchaseManager.Buy directly, with no menus in between, then checks
 * what the call left behind: coins in DataManager, the item in PoolManager, values in
 * StorageManager and the events raised. Coins are set before each coin purchase, so the expected
 * remainder is plain subtraction. Results are asserted right after Buy returns, which holds
 * because a coin purchase runs to its end inside the call. The last tests cover the lookups and
 * what the save file holds when the events are raised.
 */
using ZimbaFlux.Engine.Storage;

using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Tests.Economy;

/// <summary>Purchases in a booted game: the catalog, coin purchases and their failures, the lookups.</summary>
public class PurchaseTests
{
    /// <summary>
    /// Buy and the pool lookups take the category as a plain int, so the enum values are cast once
    /// here.
    /// </summary>
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;
    private const int THEMES = (int)INVENTORY_CATEGORY_IDS.THEMES;

    /// <summary>What the purchase events said, in order.</summary>
    private sealed class Heard
    {
        /// <summary>
        /// Tests compare this whole list, so an extra event or a changed order fails them as surely
        /// as a missing one.
        /// </summary>
        public readonly List<string> Events = new();

        /// <summary>
        /// Create this before calling Buy, since events raised earlier are not recorded. Coin
        /// changes are not listened to, so SetCurrency may come before or after it.
        /// </summary>
        public Heard()
        {
            InAppPurchaseManager.OnInAppPurchaseSuccess += p => Events.Add("success " + p.id);
            // The purchase is null when the asked entry is not in the catalog; that case is
            // written as "none" so that it differs from a known entry that failed.
            InAppPurchaseManager.OnInAppPurchaseFailed += p => Events.Add("failed " + (p?.id.ToString() ?? "none"));
            InAppPurchaseManager.OnInAppPurchaseItemRewarded += (p, _, c, i) => Events.Add($"item {p.id} {c}/{i}");
            InAppPurchaseManager.OnInAppPurchaseCurrencyRewarded += r => Events.Add("currency " + r.amount);
            InAppPurchaseManager.OnInAppPurchaseProcessWithVideoStarted += () => Events.Add("video started");
            InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed += () => Events.Add("video failed");
        }
    }

    /// <summary>The first locked item of a category bought with an entry.</summary>
    private static InventoryObject LockedItem(int category, PURCHASE_ID entry) =>
        PoolManager.Instance.GetInventoryCategoryById(category)!.objects!.First(o => !o.unlocked && o.purchaseId == entry);

    [Fact]
    public void The_catalog_holds_the_five_entries_each_giving_the_item_looked_at()
    {
        using var game = GameScenarios.AtMainMenu();
        var iap = InAppPurchaseManager.Instance;
        Assert.True(iap.initialized);
        // The order counts as well as the content: GetInAppPurchaseIndexById returns a position in
        // this list, such as 2 for BALL_RARE.
        Assert.Equal(
            [(PURCHASE_ID.BALL_BASIC, "ballbasic", 100.0, Currency.TYPE.COINS), (PURCHASE_ID.BALL_COMMON, "ballcommon", 200, Currency.TYPE.COINS),
             (PURCHASE_ID.BALL_RARE, "ballrare", 300, Currency.TYPE.COINS), (PURCHASE_ID.THEME_COMMON, "themecommon", 150, Currency.TYPE.COINS),
             (PURCHASE_ID.REWARDED_VIDEO, "rewardedvideo", 1, Currency.TYPE.REWARDED_VIDEO)],
            iap.purchases!.Select(p => (p.id, p.sku, p.price, p.currency)));
        // No entry names an item of its own. What is unlocked comes from the category and item ids
        // handed to Buy, so one entry can sell many balls.
        Assert.All(iap.purchases!, p => Assert.Equal([Reward.LinkedItem], p.rewards));
        Assert.Equal(150, iap.GetInAppPurchaseById(PURCHASE_ID.THEME_COMMON)!.PriceAsInt());
        // The fraction is cut, not rounded: 99.9 gives 99, where rounding would give 100.
        Assert.Equal(99, new Purchase { price = 99.9 }.PriceAsInt());
    }

    /// <summary>
    /// The rows pair a price with one coin less, since having exactly the price must be enough: 200
    /// buys a common ball and 199 does not; 150 buys a theme and 149 does not.
    /// </summary>
    public static TheoryData<string, int, PURCHASE_ID, int, bool> CoinPurchases => new()
    {
        // case, category, entry, coins before → bought
        { "exactly the price of a common ball", BALLS, PURCHASE_ID.BALL_COMMON, 200, true },
        { "one coin short of a common ball", BALLS, PURCHASE_ID.BALL_COMMON, 199, false },
        { "a basic ball with coins to spare", BALLS, PURCHASE_ID.BALL_BASIC, 130, true },
        { "a rare ball", BALLS, PURCHASE_ID.BALL_RARE, 300, true },
        { "a rare ball with no coins", BALLS, PURCHASE_ID.BALL_RARE, 0, false },
        { "a theme", THEMES, PURCHASE_ID.THEME_COMMON, 150, true },
        { "a theme one coin short", THEMES, PURCHASE_ID.THEME_COMMON, 149, false },
    };

    [Theory]
    [MemberData(nameof(CoinPurchases))]
    public void A_coin_purchase_takes_the_price_and_unlocks_the_item_or_takes_nothing(string _, int category, PURCHASE_ID entry, int coins, bool bought)
    {
        using var game = GameScenarios.AtMainMenu();
        var heard = new Heard();
        var data = DataManager.Instance;
        data.SetCurrency(coins, Currency.TYPE.COINS, true);
        // Pick the item before buying and keep the reference. LockedItem skips unlocked items, so
        // the same call after a successful purchase would return another one.
        var item = LockedItem(category, entry);
        var price = InAppPurchaseManager.Instance.GetInAppPurchaseById(entry)!.PriceAsInt();

        InAppPurchaseManager.Instance.Buy(entry, category, item.id);

        var storage = StorageManager.Instance;
        var countKey = InAppPurchaseManager.PurchaseCountKey(entry);
        if (bought)
        {
            // With 130 coins and a basic ball at 100, both the wallet in memory and the stored
            // wallet must read 30.
            Assert.Equal(coins - price, data.GetCurrencyAmount(Currency.TYPE.COINS));
            Assert.True(item.unlocked);
            Assert.True(storage.LoadBool(PoolManager.UnlockedSaveKey(category, item.id)));
            Assert.Equal(coins - price, storage.LoadInt(data.WalletKey(Currency.TYPE.COINS)));
            Assert.Equal(1, storage.LoadInt(countKey));
            // The item is announced before the success, so a listener to the success event can
            // count on the reward having been announced.
            Assert.Equal([$"item {entry} {category}/{item.id}", $"success {entry}"], heard.Events);
        }
        else
        {
            Assert.Equal(coins, data.GetCurrencyAmount(Currency.TYPE.COINS));
            Assert.False(item.unlocked);
            // A failed purchase must not even create the counter, so the key is checked for
            // absence and not for a zero.
            Assert.False(storage.HasInt(countKey));
            Assert.Equal([$"failed {entry}"], heard.Events);
        }
        var iap = InAppPurchaseManager.Instance;
        // Won or lost, the purchase must clear its entry, set both ids back to -1 and lower every
        // state flag. A PURCHASING flag left up would make Buy drop all later purchases.
        Assert.Null(iap.activePurchase);
        Assert.Equal((-1, -1), (iap.activePurchaseInventoryCategoryId, iap.activePurchaseInventoryItemId));
        Assert.DoesNotContain(true, iap.managerStates);
    }

    [Fact]
    public void The_count_of_an_entry_grows_from_what_is_stored_and_is_read_again_at_the_next_start()
    {
        // Both games get the same folder, which is how the second one finds what the first one
        // saved.
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-purchases-").FullName;
        try
        {
            using (var game = new TestGame(1, dataDir: dataDir).UntilLocalManagersReady())
            {
                // The 4 is stored after the manager has started, so ending at 6 proves that a
                // purchase counts on from storage (4, 5, 6) and not from the number it held at
                // start.
                StorageManager.Instance.SaveInt("purchasec_4", 4);
                DataManager.Instance.SetCurrency(1000, Currency.TYPE.COINS, true);
                var iap = InAppPurchaseManager.Instance;
                iap.Buy(PURCHASE_ID.BALL_COMMON, BALLS, LockedItem(BALLS, PURCHASE_ID.BALL_COMMON).id);
                // LockedItem is asked again because the first ball is now unlocked; this buys a
                // different one. Two balls at 200 take 1000 coins down to 600.
                iap.Buy(PURCHASE_ID.BALL_COMMON, BALLS, LockedItem(BALLS, PURCHASE_ID.BALL_COMMON).id);
                Assert.Equal(6, iap.GetInAppPurchaseById(PURCHASE_ID.BALL_COMMON)!.timesPurchased);
                Assert.Equal(600, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
            }
            // The first game is disposed by now, and this one has another seed, so the 6 and the
            // 600 can only come from the shared folder.
            using (var again = new TestGame(2, dataDir: dataDir).UntilLocalManagersReady())
            {
                var counts = InAppPurchaseManager.Instance.purchases!.Select(p => (p.id, p.timesPurchased));
                Assert.Equal([(PURCHASE_ID.BALL_BASIC, 0), (PURCHASE_ID.BALL_COMMON, 6), (PURCHASE_ID.BALL_RARE, 0), (PURCHASE_ID.THEME_COMMON, 0), (PURCHASE_ID.REWARDED_VIDEO, 0)], counts);
                Assert.Equal(600, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
            }
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder stays behind; true removes
            // the files inside it as well.
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void An_entry_not_in_the_catalog_fails_with_none_and_takes_nothing()
    {
        using var game = GameScenarios.AtMainMenu();
        var heard = new Heard();
        DataManager.Instance.SetCurrency(500, Currency.TYPE.COINS, false);
        InAppPurchaseManager.Instance.Buy(PURCHASE_ID.NONE, BALLS, 3);
        // 99 is cast to an id that no catalog entry has. It must end just as NONE does: a null
        // purchase in the failed event and the 500 coins untouched.
        InAppPurchaseManager.Instance.Buy((PURCHASE_ID)99, BALLS, 3);
        Assert.Equal(["failed none", "failed none"], heard.Events);
        Assert.Equal(500, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
    }

    [Fact]
    public void A_purchase_for_no_item_pays_and_completes_but_unlocks_nothing()
    {
        using var game = GameScenarios.AtMainMenu();
        var heard = new Heard();
        DataManager.Instance.SetCurrency(300, Currency.TYPE.COINS, false);
        var before = PoolManager.Instance.GetInventoryCategoryById(BALLS)!.objects!.Count(o => o.unlocked);
        // Either id being -1 means no item, so one call lacks the category and the other the item.
        // Each still costs 100, taking 300 down to 100, and raises success without an item event.
        InAppPurchaseManager.Instance.Buy(PURCHASE_ID.BALL_BASIC, -1, 5);
        InAppPurchaseManager.Instance.Buy(PURCHASE_ID.BALL_BASIC, BALLS, -1);
        Assert.Equal(["success BALL_BASIC", "success BALL_BASIC"], heard.Events);
        Assert.Equal(100, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
        // Comparing the number of unlocked balls also catches a wrong ball being unlocked, which
        // checking a single item would miss.
        Assert.Equal(before, PoolManager.Instance.GetInventoryCategoryById(BALLS)!.objects!.Count(o => o.unlocked));
    }

    [Fact]
    public void A_purchase_by_video_with_none_ready_says_so_and_the_next_purchase_is_taken()
    {
        using var game = GameScenarios.AtMainMenu();
        var heard = new Heard();
        var iap = InAppPurchaseManager.Instance;
        var item = LockedItem(BALLS, PURCHASE_ID.REWARDED_VIDEO);
        // The precondition of the test: with a video ready, Buy would start it and not fail at
        // once.
        Assert.False(AdManager.Instance.IsRewardedAdAvailable());
        iap.Buy(PURCHASE_ID.REWARDED_VIDEO, BALLS, item.id);
        // A missing video has its own event. The general failed event must stay silent, or
        // listeners would treat it as a purchase that was tried and lost.
        Assert.Equal(["video failed"], heard.Events);
        Assert.False(item.unlocked);
        Assert.Null(iap.activePurchase);

        DataManager.Instance.SetCurrency(100, Currency.TYPE.COINS, false);
        iap.Buy(PURCHASE_ID.BALL_BASIC, BALLS, LockedItem(BALLS, PURCHASE_ID.BALL_BASIC).id);
        // Only the last event is checked, because the video failure and the item event come before
        // it in the list.
        Assert.Equal("success BALL_BASIC", heard.Events[^1]);
    }

    [Fact]
    public void A_second_purchase_while_one_runs_is_dropped_without_a_word()
    {
        using var game = GameScenarios.AtMainMenu();
        var heard = new Heard();
        var iap = InAppPurchaseManager.Instance;
        DataManager.Instance.SetCurrency(1000, Currency.TYPE.COINS, false);
        // The flag is raised by hand because a coin purchase is over when Buy returns, which
        // leaves no moment to call it a second time.
        iap.managerStates[(int)InAppPurchaseManager.MANAGER_STATE.PURCHASING] = true; // one is under way
        iap.Buy(PURCHASE_ID.BALL_BASIC, BALLS, LockedItem(BALLS, PURCHASE_ID.BALL_BASIC).id);
        Assert.Empty(heard.Events);
        Assert.Equal(1000, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
    }

    [Fact]
    public void Currency_records_coins_are_the_default_entry_and_an_unknown_kind_is_all_empty()
    {
        using var game = GameScenarios.AtMainMenu();
        var iap = InAppPurchaseManager.Instance;
        var coins = iap.GetCurrency(Currency.TYPE.COINS);
        Assert.Equal(Currency.TYPE.COINS, coins.type);
        Assert.Equal("<sprite name=coin>", coins.bigTextSpriteTag);
        Assert.NotNull(coins.smallUITemplate);
        Assert.NotNull(game.Runtime.Ui.Sprites.Find(CurrencyRecords.COIN_SPRITE));
        Assert.Equal(Currency.TYPE.REWARDED_VIDEO, iap.GetCurrency(Currency.TYPE.REWARDED_VIDEO).type);

        var none = iap.GetCurrency(Currency.TYPE.NONE);
        // An unknown kind yields a record with empty texts and null sprite and template, not a
        // null record, so callers can read its fields without a check.
        Assert.Equal((Currency.TYPE.NONE, "", "", null, null), (none.type, none.smallTextSpriteTag, none.bigTextSpriteTag, none.bigSprite, none.smallUITemplate));

        // Coins are found by position, not by type. After this change a search by type would find
        // no coins, yet entry 0 is still returned.
        iap.currencies![0].type = Currency.TYPE.REWARDED_VIDEO; // coins are entry 0 whatever it says
        Assert.Equal(Currency.TYPE.REWARDED_VIDEO, iap.GetCurrency(Currency.TYPE.COINS).type);
        Assert.Equal(iap.currencies[0].bigSprite, iap.GetDefaultCurrency().bigSprite);
        // Keep this step last, as it takes the records away for the rest of the game. Without a
        // list, even coins fall back to the empty record.
        iap.currencies = null;
        Assert.Equal(Currency.TYPE.NONE, iap.GetCurrency(Currency.TYPE.COINS).type);
    }

    [Fact]
    public void Lookups_by_id_and_key_find_the_first_match_or_nothing()
    {
        using var game = GameScenarios.AtMainMenu();
        var iap = InAppPurchaseManager.Instance;
        Assert.Equal(2, iap.GetInAppPurchaseIndexById(PURCHASE_ID.BALL_RARE));
        // A missing entry gives -1 from the index lookup and null from the lookups that return a
        // purchase.
        Assert.Equal(-1, iap.GetInAppPurchaseIndexById((PURCHASE_ID)(-3)));
        Assert.Null(iap.GetInAppPurchaseById(PURCHASE_ID.NONE));
        Assert.Equal(PURCHASE_ID.THEME_COMMON, iap.GetInAppPurchaseBySku("themecommon")!.id);
        Assert.Null(iap.GetInAppPurchaseBySku(""));
        // The sku must match in case: "themecommon" is found just above, "ThemeCommon" is not.
        Assert.Null(iap.GetInAppPurchaseBySku("ThemeCommon"));
    }

    [Fact]
    public void The_price_the_count_and_the_unlock_reach_the_disk_together_and_only_then_is_the_purchase_announced()
    {
        using var game = GameScenarios.AtMainMenu();
        var data = DataManager.Instance;
        // Set before the handlers below are added, so this change does not show up in the recorded
        // list.
        data.SetCurrency(250, Currency.TYPE.COINS, true);
        var item = LockedItem(BALLS, PURCHASE_ID.BALL_COMMON);
        var settings = StorageManager.SaveSettings!;
        var unlockKey = PoolManager.UnlockedSaveKey(BALLS, item.id);
        (int Coins, bool Unlocked, bool Counted) OnDisk()
        {
            var file = SaveFileLibrary.LoadWholeFile(settings);
            return (file.Load(data.WalletKey(Currency.TYPE.COINS)).AsInt(), file.Load(unlockKey).AsBool(), file.KeyExists("purchasec_4"));
        }

        // Each handler notes the file's content at the moment its event is raised. Had the coins
        // been saved and announced ahead of the unlock, the first entry would read (50, false,
        // false).
        var heard = new List<(int, bool, bool)>();
        DataManager.OnCurrencyAmountUpdated += (_, _, _) => heard.Add(OnDisk());            // the coin counter
        InAppPurchaseManager.OnInAppPurchaseItemRewarded += (_, _, _, _) => heard.Add(OnDisk()); // the inventory
        InAppPurchaseManager.Instance.Buy(PURCHASE_ID.BALL_COMMON, BALLS, item.id);

        // 250 coins less 200 leaves 50. Both events must find all three changes written, so the
        // two entries are equal.
        Assert.Equal([(50, true, true), (50, true, true)], heard);
    }
}
