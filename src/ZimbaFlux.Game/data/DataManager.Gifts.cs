using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Economy;
using K = ZimbaFlux.Game.Data.PlayerDataKeys;

namespace ZimbaFlux.Game.Data;

// The timed gift: each one opened makes the wait for the next longer, up to an hour.
public sealed partial class DataManager
{
    /// <summary>Seconds to wait after a gift before the next one, by the number of gifts opened so far.</summary>
    public long GetGiftInterval() => gamePlayerOpenedGifts switch
    {
        0 => 0,
        1 => 60,
        2 => 120,
        3 => 180,
        4 => 300,
        5 or 6 => 600,
        7 or 8 => 1200,
        9 or 10 => 1800,
        _ => 3600,
    };

    /// <summary>Seconds until the next gift; zero or less means it can be opened now.</summary>
    public long GetTimeUntilNextGift() => previousGiftOpenedTime + GetGiftInterval() - HelperManager.UnixTimeNow();

    public long GetPreviousGiftOpenedTime() => previousGiftOpenedTime;

    public void SetPreviousGiftOpenedTime(long _time)
    {
        previousGiftOpenedTime = _time;
        StorageManager.Instance.SaveLong(K.PREVIOUS_GIFT_OPENED_TIME, previousGiftOpenedTime);
    }

    /// <summary>Counts an opened gift and its time, both saved at once, and brings the notification question one gift nearer.</summary>
    public void AddOpenedGift()
    {
        gamePlayerOpenedGifts = OneMore(gamePlayerOpenedGifts);
        previousGiftOpenedTime = HelperManager.UnixTimeNow();
        StorageManager.Instance.SaveTogether(() =>
        {
            StorageManager.Instance.SaveInt(K.OPENED_GIFTS, gamePlayerOpenedGifts);
            StorageManager.Instance.SaveLong(K.PREVIOUS_GIFT_OPENED_TIME, previousGiftOpenedTime);
        });
        Set(ref giftsBeforeNotificationPermission, Math.Max(0, giftsBeforeNotificationPermission - 1));
    }

    /// <summary>
    /// Opens a gift: counts it with its time and pays its coins, reaching the disk in one write, so that a crash
    /// never pays a gift without counting it (a free gift) or counts it without the coins (a lost one).
    /// </summary>
    public void OpenGift(int _coins)
    {
        StorageManager.Instance.SaveTogether(() =>
        {
            AddOpenedGift();
            AddCurrency(_coins, Currency.TYPE.COINS, true);
        });
    }
}
