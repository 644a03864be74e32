using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;

namespace ZimbaFlux.Game.Economy;

/// <summary>
/// The catalog of things bought in the game and the run of one purchase, from the tap on a price to the reward. An
/// entry is paid in coins, taken from the wallet, or by watching one rewarded video to the end; what it gives is the
/// inventory item the player was looking at (or an amount of a currency). One purchase runs at a time; its outcome
/// is announced through the events below, which the menus turn into what the player sees.
/// </summary>
public sealed class InAppPurchaseManager : GenericSingleton<InAppPurchaseManager>
{
    /// <summary>The error a failed purchase logs when the disk refused its write.</summary>
    public const string SAVE_FAILED = "save failed";

    public enum MANAGER_STATE
    {
        NONE = 0,
        PURCHASING = 2,
        WAITING_FOR_REWARDED_AD = 5,
    }

    /// <summary>The display records; entry <see cref="defaultCurrencyIndex"/> stands for coins.</summary>
    public Currency[]? currencies;
    public int defaultCurrencyIndex;
    public List<Purchase>? purchases;

    public Purchase? activePurchase;
    public int activePurchaseInventoryCategoryId = -1;
    public int activePurchaseInventoryItemId = -1;
    public bool[] managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Max(s => (int)s) + 1];

    private static readonly RunEvent<Action<Purchase>> onInAppPurchaseSuccess = new(typeof(InAppPurchaseManager), nameof(OnInAppPurchaseSuccess));
    private static readonly RunEvent<Action<Purchase?>> onInAppPurchaseFailed = new(typeof(InAppPurchaseManager), nameof(OnInAppPurchaseFailed));
    private static readonly RunEvent<Action<Reward>> onInAppPurchaseCurrencyRewarded = new(typeof(InAppPurchaseManager), nameof(OnInAppPurchaseCurrencyRewarded));
    private static readonly RunEvent<Action<Purchase, Reward, int, int>> onInAppPurchaseItemRewarded = new(typeof(InAppPurchaseManager), nameof(OnInAppPurchaseItemRewarded));
    private static readonly RunEvent<Action> onInAppPurchaseProcessWithVideoStarted = new(typeof(InAppPurchaseManager), nameof(OnInAppPurchaseProcessWithVideoStarted));
    private static readonly RunEvent<Action> onInAppPurchaseProcessWithVideoFailed = new(typeof(InAppPurchaseManager), nameof(OnInAppPurchaseProcessWithVideoFailed));

    /// <summary>A purchase completed, after its rewards were given.</summary>
    public static event Action<Purchase>? OnInAppPurchaseSuccess { add => onInAppPurchaseSuccess.Add(value); remove => onInAppPurchaseSuccess.Remove(value); }

    /// <summary>A purchase not waiting for a video failed: too few coins, or no such entry (then none).</summary>
    public static event Action<Purchase?>? OnInAppPurchaseFailed { add => onInAppPurchaseFailed.Add(value); remove => onInAppPurchaseFailed.Remove(value); }

    /// <summary>A currency reward was added to a wallet.</summary>
    public static event Action<Reward>? OnInAppPurchaseCurrencyRewarded { add => onInAppPurchaseCurrencyRewarded.Add(value); remove => onInAppPurchaseCurrencyRewarded.Remove(value); }

    /// <summary>An inventory item was unlocked by a purchase: the entry, the reward, the category and the item.</summary>
    public static event Action<Purchase, Reward, int, int>? OnInAppPurchaseItemRewarded { add => onInAppPurchaseItemRewarded.Add(value); remove => onInAppPurchaseItemRewarded.Remove(value); }

    /// <summary>A purchase by video is about to show its video.</summary>
    public static event Action? OnInAppPurchaseProcessWithVideoStarted { add => onInAppPurchaseProcessWithVideoStarted.Add(value); remove => onInAppPurchaseProcessWithVideoStarted.Remove(value); }

    /// <summary>A purchase by video found no video ready, or its video was closed before the end.</summary>
    public static event Action? OnInAppPurchaseProcessWithVideoFailed { add => onInAppPurchaseProcessWithVideoFailed.Add(value); remove => onInAppPurchaseProcessWithVideoFailed.Remove(value); }

    /// <summary>Builds the catalog and reads how often each entry was bought.</summary>
    public void Init(StorageManager _storage)
    {
        currencies ??= CurrencyRecords.Build(GameObject.Runtime);
        purchases =
        [
            Entry(PURCHASE_ID.BALL_BASIC, "ballbasic", "Basic ball", 100, Currency.TYPE.COINS),
            Entry(PURCHASE_ID.BALL_COMMON, "ballcommon", "Common ball", 200, Currency.TYPE.COINS),
            Entry(PURCHASE_ID.BALL_RARE, "ballrare", "Rare ball", 300, Currency.TYPE.COINS),
            Entry(PURCHASE_ID.THEME_COMMON, "themecommon", "Theme", 150, Currency.TYPE.COINS),
            Entry(PURCHASE_ID.REWARDED_VIDEO, "rewardedvideo", "Rewarded video", 1, Currency.TYPE.REWARDED_VIDEO),
        ];
        defaultCurrencyIndex = 0;
        Array.Clear(managerStates);
        LoadTimesPurchased(_storage);
        initialized = true;
    }

    private static Purchase Entry(PURCHASE_ID id, string sku, string title, double price, Currency.TYPE currency) => new()
    {
        id = id,
        sku = sku,
        title = title,
        description = "",
        price = price,
        currency = currency,
        rewards = [Reward.LinkedItem],
        timesPurchased = 0,
    };

    protected override void OnEnable()
    {
        AdManager.OnRewardedAdCompleted += OnRewardedAdCompleted;
        AdManager.OnRewardedAdCancelled += OnRewardedAdCancelled;
    }

    protected override void OnDisable()
    {
        AdManager.OnRewardedAdCompleted -= OnRewardedAdCompleted;
        AdManager.OnRewardedAdCancelled -= OnRewardedAdCancelled;
    }

    /// <summary>
    /// Starts buying an entry for an inventory item. Ignored while another purchase runs. A coin purchase ends within
    /// the call; a video purchase waits for the video's outcome. Whatever throws on the way ends the purchase.
    /// </summary>
    public void Buy(PURCHASE_ID _id, int _inventoryItemCategoryId, int _inventoryItemId)
    {
        if (managerStates[(int)MANAGER_STATE.PURCHASING]) return;
        managerStates[(int)MANAGER_STATE.PURCHASING] = true;
        try
        {
            Start(_id, _inventoryItemCategoryId, _inventoryItemId);
        }
        catch
        {
            EndPurchase();
            throw;
        }
    }

    private void Start(PURCHASE_ID _id, int _inventoryItemCategoryId, int _inventoryItemId)
    {
        var purchase = GetInAppPurchaseById(_id);
        if (purchase == null)
        {
            PurchaseProcessFailed("");
            return;
        }

        var byVideo = purchase.currency == Currency.TYPE.REWARDED_VIDEO;
        if (byVideo)
        {
            if (!AdManager.Instance.IsRewardedAdAvailable())
            {
                onInAppPurchaseProcessWithVideoFailed.Handlers?.Invoke();
                managerStates[(int)MANAGER_STATE.PURCHASING] = false;
                return;
            }
            onInAppPurchaseProcessWithVideoStarted.Handlers?.Invoke();
        }

        activePurchase = purchase;
        activePurchaseInventoryCategoryId = _inventoryItemCategoryId;
        activePurchaseInventoryItemId = _inventoryItemId;

        if (byVideo)
        {
            managerStates[(int)MANAGER_STATE.WAITING_FOR_REWARDED_AD] = true;
            AdManager.Instance.ShowRewardedAd();
            return;
        }

        if (DataManager.Instance.GetCurrencyAmount(purchase.currency) < purchase.PriceAsInt())
        {
            PurchaseProcessFailed("");
            return;
        }
        Complete(purchase, pay: true);
    }

    /// <summary>Ends the running purchase with its rewards.</summary>
    public void PurchaseProcessCompleted(string _iapSku)
    {
        var purchase = GetInAppPurchaseBySku(_iapSku);
        if (purchase == null)
        {
            PurchaseProcessFailed("");
            return;
        }
        Complete(purchase, pay: false);
    }

    /// <summary>
    /// Takes the price (when paid from a wallet here), counts the purchase and gives its rewards as one transaction:
    /// all of it reaches the disk in one write, so that a crash never leaves the coins gone without the item or the
    /// item without the coins; and when anything fails before that write is done (a fault, a save the disk
    /// refuses), none of it stays, in memory as on disk, and the purchase fails. The outcome is told once the write
    /// is done; a handler that throws then keeps neither the other handlers from hearing nor the shop from selling.
    /// </summary>
    private void Complete(Purchase purchase, bool pay)
    {
        var undone = false;
        var before = PurchaseUndo.Take(purchase, activePurchaseInventoryCategoryId, activePurchaseInventoryItemId);
        try
        {
            if (!StorageManager.Instance.SaveTransaction(() => Give(purchase, pay), () =>
                {
                    before.Restore();
                    undone = true;
                }))
                PurchaseProcessFailed(SAVE_FAILED);
        }
        catch (Exception e) when (undone)
        {
            PurchaseProcessFailed(e.GetType().Name);
            throw;
        }
        finally
        {
            EndPurchase();
        }
    }

    // The purchase's changes, gathered into one write; what tells of them is done after it.
    private void Give(Purchase purchase, bool pay)
    {
        var category = activePurchaseInventoryCategoryId;
        var item = activePurchaseInventoryItemId;
        var storage = StorageManager.Instance;
        if (pay) DataManager.Instance.RemoveCurrency(purchase.PriceAsInt(), purchase.currency, true);
        var key = PurchaseCountKey(purchase.id);
        var count = storage.HasInt(key) ? DataManager.OneMore(storage.LoadInt(key)) : 1;
        storage.SaveInt(key, count);
        purchase.timesPurchased = count;
        var shown = activePurchase ?? purchase;
        foreach (var reward in purchase.rewards)
        {
            if (reward.currency != Currency.TYPE.NONE)
            {
                DataManager.Instance.AddCurrency(reward.amount, reward.currency, true);
                storage.AfterWrite(() => onInAppPurchaseCurrencyRewarded.Handlers?.Invoke(reward));
            }
            else if (reward.linkedItem && category >= 0 && item >= 0)
            {
                PoolManager.Instance.SetInventoryObjectUnlocked(category, item, true);
                storage.AfterWrite(() => onInAppPurchaseItemRewarded.Handlers?.Invoke(shown, reward, category, item));
            }
        }
        storage.AfterWrite(() => onInAppPurchaseSuccess.Handlers?.Invoke(purchase));
        storage.AfterWrite(() => AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.IAP_Purchase_Completed, "id", purchase.id.ToString()));
    }

    /// <summary>Ends the running purchase without rewards.</summary>
    public void PurchaseProcessFailed(string _error)
    {
        try
        {
            AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.IAP_Purchase_Failed, "Error", _error);
            if (managerStates[(int)MANAGER_STATE.WAITING_FOR_REWARDED_AD]) onInAppPurchaseProcessWithVideoFailed.Handlers?.Invoke();
            else onInAppPurchaseFailed.Handlers?.Invoke(activePurchase);
        }
        finally
        {
            EndPurchase();
        }
    }

    // Videos shown for the gift or the continue raise the same events: only a purchase waiting for one takes them.
    private void OnRewardedAdCompleted()
    {
        if (managerStates[(int)MANAGER_STATE.WAITING_FOR_REWARDED_AD] && activePurchase != null) PurchaseProcessCompleted(activePurchase.sku);
    }

    private void OnRewardedAdCancelled()
    {
        if (managerStates[(int)MANAGER_STATE.WAITING_FOR_REWARDED_AD]) PurchaseProcessFailed("");
    }

    // Forgets the running purchase, so that the next tap on a price starts a new one.
    private void EndPurchase()
    {
        activePurchase = null;
        activePurchaseInventoryCategoryId = -1;
        activePurchaseInventoryItemId = -1;
        managerStates[(int)MANAGER_STATE.PURCHASING] = false;
        managerStates[(int)MANAGER_STATE.WAITING_FOR_REWARDED_AD] = false;
    }

    public Purchase? GetInAppPurchaseById(PURCHASE_ID _id)
    {
        var index = GetInAppPurchaseIndexById(_id);
        return index >= 0 ? purchases![index] : null;
    }

    public int GetInAppPurchaseIndexById(PURCHASE_ID _id)
    {
        if (_id < 0 || purchases == null) return -1;
        for (var i = 0; i < purchases.Count; i++)
            if (purchases[i].id == _id) return i;
        return -1;
    }

    public Purchase? GetInAppPurchaseBySku(string _sku)
    {
        if (string.IsNullOrEmpty(_sku) || purchases == null) return null;
        foreach (var purchase in purchases)
            if (string.Equals(purchase.sku, _sku, StringComparison.Ordinal)) return purchase;
        return null;
    }

    /// <summary>The display record of a currency kind: coins are the default entry whatever its kind says.</summary>
    public Currency GetCurrency(Currency.TYPE _currency)
    {
        if (_currency == Currency.TYPE.NONE || currencies == null) return Currency.NONE_RECORD;
        if (_currency == Currency.TYPE.COINS) return GetDefaultCurrency();
        foreach (var record in currencies)
            if (record.type == _currency) return record;
        return Currency.NONE_RECORD;
    }

    public Currency GetDefaultCurrency() =>
        currencies != null && (uint)defaultCurrencyIndex < (uint)currencies.Length ? currencies[defaultCurrencyIndex] : Currency.NONE_RECORD;

    /// <summary>Loads how often each entry was bought.</summary>
    public void UpdateTimesPurchasedData() => LoadTimesPurchased(StorageManager.Instance);

    private void LoadTimesPurchased(StorageManager _storage)
    {
        if (purchases == null) return;
        foreach (var purchase in purchases) purchase.timesPurchased = _storage.LoadInt(PurchaseCountKey(purchase.id), 0, SaveRules.Count);
    }

    /// <summary>"purchasec", the separator and the entry's number: purchasec_4 for a common ball.</summary>
    public static string PurchaseCountKey(PURCHASE_ID _id) =>
        GameConfig.SAVE_PURCHASE_COUNT_PREFIX + GameConfig.SAVE_SEPARATOR + ((int)_id).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
