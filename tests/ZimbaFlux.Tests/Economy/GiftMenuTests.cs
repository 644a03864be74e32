/*
 * Plays the gift menu in a running game, mostly by pointer presses, and calls a click handler
 * directly where the button would take no tap. WithClock freezes the clock that decides when a
 * gift is due, while the game's frames still move animations, payouts and the button's own
 * countdown; a test advances the two separately. A typical run presses the gift button, opens the
 * gift, lets seconds pass and checks the state, the wallet and the labels at chosen points of the
 * animation. Since the clock is frozen, the time left after an opening is an exact number.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.Gift;
using ZimbaFlux.Tests.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
using static ZimbaFlux.Tests.Economy.ShopDriver;
namespace ZimbaFlux.Tests.Economy;

/// <summary>The gift menu and the gift button played through the pointer: opening, the video's second reward, leaving, the countdown.</summary>
public class GiftMenuTests
{
    /// <summary>
    /// InUse of this pool is the number of coin symbols in flight.
    /// </summary>
    private static GenericPool<GameObject> Symbols => (GenericPool<GameObject>)PoolManager.Instance.currencyObjects[(int)Currency.TYPE.COINS]!;

    /// <summary>A shop whose clock stands still until moved, at the start of a new player's first run.</summary>
    private static (ShopDriver Shop, Func<long> Now, Action<long> Wait) WithClock(REWARDED_ANSWER videos = REWARDED_ANSWER.NORMAL)
    {
        // The clock delegate reads the captured variable, so a call to Wait shows in the game's
        // next reading of the time. Stepping frames leaves it alone.
        var shop = new ShopDriver(videos: videos);
        // The player has answered the notification question before: leaving the gift menu leads straight home.
        DataManager.Instance.SetNotificationsPermissionRequested(true);
        DataManager.Instance.SetSettingsNotificationsEnabled(true);
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        HelperManager.UtcClock = () => now;
        return (shop, () => HelperManager.UnixTimeNow(), seconds => now = now.AddSeconds(seconds));
    }

    [Fact]
    public void The_first_gift_is_due_at_once_and_opening_it_pays_50_55_or_60_coins_and_sends_20_flying()
    {
        var (shop, now, _) = WithClock(REWARDED_ANSWER.NONE);
        // The driver comes out of a tuple, so a second variable is needed to have it disposed at
        // the end of the test.
        using var _s = shop;
        Assert.True(shop.Menus.IsPressable(GIFT), "the gift button takes taps: the first gift is due");
        shop.Press(GIFT);
        Assert.Equal(GIFT_MENU, MenuDriver.State);
        Assert.True(Ui.Gift.giftMenu3dGift!.ActiveSelf);
        Assert.False(shop.Menus.IsPressable(COUNTER)); // the counter takes no taps in the gift menu
        Assert.False(Ui.Gift.gitMenuBackButton!.ActiveSelf);
        // Drops the states recorded on the way in, so that the list read at the end holds only
        // those of the opening.
        shop.Menus.TakeStates();

        shop.Press(OPEN);
        Assert.Equal(OPENING_GIFT, MenuDriver.State);
        Assert.False(Ui.Gift.giftMenuOpenGiftButton!.ActiveSelf);
        shop.Seconds(1.05f); // the box has spun away
        Assert.False(Ui.Gift.giftMenu3dGift.ActiveSelf);
        var reward = Ui.Gift.giftReward;
        Assert.Contains(reward, GameConfig.REWARD_GIFT_AMOUNTS);
        Assert.Equal(reward, Coins);
        Assert.Equal(1, DataManager.Instance.gamePlayerOpenedGifts);
        Assert.Equal(now(), DataManager.Instance.GetPreviousGiftOpenedTime());
        // The reward is already in storage while the coins still fly and the counter shows 0, so
        // quitting during the animation would not lose it.
        Assert.Equal(reward, StorageManager.Instance.LoadInt(DataManager.Instance.WalletKey(Currency.TYPE.COINS)));
        Assert.Equal(GiftMenu.GIFT_FLYING_COINS_MAX, Symbols.InUse);
        Assert.Equal(reward + CoinPicture.TEXT_TAG, Ui.Gift.giftMenuRewardLabel!.Value);
        Assert.Equal(LocalizationManager.Instance.Get("AD_NOT_AVAILABLE"), Ui.Gift.giftMenuOneMoreLabel!.Value);
        Assert.Equal("0" + CoinPicture.TEXT_TAG, Ui.Counter.currencyAmountLabel!.Value); // the count waits 0.8 s
        // 0.6 s after the last check the wait is not over; another 0.7 s passes it, and the label
        // must have left 0.
        shop.Seconds(0.6f);
        Assert.Equal("0" + CoinPicture.TEXT_TAG, Ui.Counter.currencyAmountLabel.Value);
        shop.Seconds(0.7f);
        Assert.NotEqual("0" + CoinPicture.TEXT_TAG, Ui.Counter.currencyAmountLabel.Value);

        shop.Seconds(2f);
        Assert.Equal(GIFT_MENU, MenuDriver.State); // the back button has begun to grow in
        Assert.False(shop.Menus.IsPressable(WATCH_VIDEO)); // no video to offer
        Assert.Equal(0, Symbols.InUse);
        Assert.Equal(reward + CoinPicture.TEXT_TAG, Ui.Counter.currencyAmountLabel.Value);
        // The state goes back to GIFT_MENU by itself, with no press in between, once the opening
        // has run out.
        Assert.Equal([OPENING_GIFT, GIFT_MENU], shop.Menus.TakeStates());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_after_the_opening_pays_the_gift_again_only_when_watched_to_the_end(bool toTheEnd)
    {
        var (shop, _, _) = WithClock();
        using var _s = shop;
        // Without this second no video would be ready at the opening, and the menu would say that
        // none is available instead of offering more.
        shop.Seconds(1f); // a video is fetched
        shop.Press(GIFT);
        shop.Press(OPEN);
        shop.Seconds(3.5f);
        var reward = Ui.Gift.giftReward;
        var tag = CoinPicture.TEXT_TAG;
        Assert.Equal(string.Format(LocalizationManager.Instance.Get("GET_MORE"), "+" + reward + tag), Ui.Gift.giftMenuOneMoreLabel!.Value);
        Assert.True(shop.Menus.IsPressable(WATCH_VIDEO));

        // Success and failure raise the same counter, so a zero afterwards shows that neither
        // purchase event fired.
        var purchases = 0;
        InAppPurchaseManager.OnInAppPurchaseSuccess += _ => purchases++;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed += () => purchases++;
        shop.Press(WATCH_VIDEO);
        Assert.Equal(OPENING_GIFT_WITH_VIDEO, MenuDriver.State);
        Assert.True(Ui.IsMessageOverlayShown); // a word from the sponsors first
        Assert.False(Ui.Gift.gitMenuBackButton!.ActiveSelf);
        shop.WatchVideo(toTheEnd);
        shop.Seconds(0.2f);
        Assert.False(Ui.IsMessageOverlayShown);
        Assert.Equal(0, purchases); // the gift's video is no purchase's: nothing is bought or refused
        // A video broken off pays nothing and gives the menu back at once, with both ways onward
        // open: another try or leaving.
        if (!toTheEnd)
        {
            Assert.Equal(reward, Coins);
            Assert.Equal(GIFT_MENU, MenuDriver.State);
            Assert.True(shop.Menus.IsPressable(WATCH_VIDEO)); // it may be tried again
            Assert.True(shop.Menus.IsPressable(GIFT_BACK));
            return;
        }
        // The second payment equals the first, so a gift of 55 leaves 110 coins. The state stays
        // with the video's opening until its coins have flown.
        Assert.Equal(2 * reward, Coins);
        Assert.Equal(OPENING_GIFT_WITH_VIDEO, MenuDriver.State);
        shop.Seconds(2f);
        Assert.Equal(GIFT_MENU, MenuDriver.State);
        // The button stays visible and only stops taking taps, hence the two separate checks.
        Assert.True(Ui.Gift.giftMenuWatchVideoButton!.GameObject.ActiveSelf);
        Assert.False(shop.Menus.IsPressable(WATCH_VIDEO)); // once per gift
        Assert.Equal(2 * reward + tag, Ui.Counter.currencyAmountLabel!.Value);
    }

    [Fact]
    public void The_back_key_leaves_the_gift_menu_only_when_no_opening_runs()
    {
        var (shop, _, _) = WithClock(REWARDED_ANSWER.NONE);
        using var _s = shop;
        shop.Press(GIFT);
        shop.Press(OPEN);
        // The key arrives while the box is opening, so it must be swallowed rather than kept for
        // later: 0.3 s on, the state is unchanged.
        shop.Host.PressKey(Key.Escape);
        shop.Seconds(0.3f);
        Assert.Equal(OPENING_GIFT, MenuDriver.State);
        shop.Seconds(3f);
        shop.Host.PressKey(Key.Escape);
        shop.Seconds(1f);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        // Leaving clears the reward, so the next visit does not start from the old amount.
        Assert.Equal(0, Ui.Gift.giftReward);
        Assert.True(shop.Menus.IsPressable(COUNTER));
        Assert.True(GameManager.Instance.demoMode);
    }

    [Fact]
    public void Leaving_while_the_buttons_still_grow_in_keeps_the_main_menu_when_they_would_have_arrived()
    {
        var (shop, _, _) = WithClock(REWARDED_ANSWER.NONE);
        using var _s = shop;
        shop.Press(GIFT);
        shop.Press(OPEN);
        shop.Seconds(2f); // the reward is shown; the back button has not begun to grow in
        Assert.Equal(OPENING_GIFT, MenuDriver.State);
        // The handler is called directly because the back button is not there to press yet.
        Ui.GiftMenuBackClicked();
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        // Three seconds take the game past the moment when the opening would have set GIFT_MENU. A
        // delayed step still running would pull the player out of the main menu here.
        shop.Seconds(3f);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.False(Ui.Gift.giftMenu!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gift_not_due_is_not_opened_and_a_second_tap_during_the_opening_is_dropped()
    {
        var (shop, _, _) = WithClock(REWARDED_ANSWER.NONE);
        using var _s = shop;
        shop.Press(GIFT);
        // Both calls come without a frame between them, so the first must block the second at once
        // and not from the next frame on.
        Ui.GiftMenuOpenGiftClicked();
        Ui.GiftMenuOpenGiftClicked(); // a double tap
        shop.Seconds(3.5f);
        Assert.Equal(1, DataManager.Instance.gamePlayerOpenedGifts);
        var paid = Coins;
        shop.Press(GIFT_BACK);
        shop.Seconds(1f);
        // The main menu's button takes no taps while it counts; the gift menu checks again all the same.
        Assert.False(shop.Menus.IsPressable(GIFT));
        // The clock has not moved since the first gift, so the full minute is still to wait. The
        // menu may be entered, but pressing open must leave the coins, the gift count and the open
        // button as they were.
        Ui.MainMenuGiftClicked();
        shop.Seconds(0.5f);
        shop.Press(OPEN);
        shop.Seconds(2f);
        Assert.Equal(paid, Coins);
        Assert.Equal(1, DataManager.Instance.gamePlayerOpenedGifts);
        Assert.True(Ui.Gift.giftMenuOpenGiftButton!.ActiveSelf);
        Assert.Equal(GIFT_MENU, MenuDriver.State);
    }

    [Fact]
    public void The_gift_button_counts_down_to_the_next_gift_and_opens_when_the_interval_is_over()
    {
        var (shop, _, wait) = WithClock(REWARDED_ANSWER.NONE);
        using var _s = shop;
        var timer = Ui.Main.mainMenuGiftTimerButton!;
        var open = LocalizationManager.Instance.Get("OPEN");
        Assert.Equal(open, timer.timerLabel!.Value);
        shop.Press(GIFT);
        shop.Press(OPEN);
        shop.Seconds(3.5f);
        shop.Press(GIFT_BACK);
        Assert.Equal(MAIN_MENU, MenuDriver.State);
        Assert.Equal("01:00", timer.timerLabel.Value); // one gift opened: a minute to the next
        Assert.False(shop.Menus.IsPressable(GIFT));
        shop.Seconds(5f); // the clock stood still, and the button counted on by itself
        // The label lowers its own number frame by frame: 60 - 5 = 55, though the clock has not
        // moved.
        Assert.Equal("00:55", timer.timerLabel.Value);

        // Exactly 60 seconds after the opening is enough, so the end of the interval belongs to
        // the time when a gift is due. Returning to the foreground makes the button work out its
        // time from the clock again, dropping the 55 it had counted to.
        wait(60); // a minute away from the game
        timer.OnGameCameToForeground();
        Assert.Equal(open, timer.timerLabel.Value);
        shop.Seconds(0.5f);
        Assert.True(shop.Menus.IsPressable(GIFT));
        shop.Press(GIFT);
        shop.Press(OPEN);
        shop.Seconds(3.5f);
        Assert.Equal(2, DataManager.Instance.gamePlayerOpenedGifts);
        Assert.Equal(120, DataManager.Instance.GetTimeUntilNextGift()); // the wait grows: two minutes
    }

    /// <summary>
    /// Never having been asked outweighs the other values, as the second row shows. Once asked,
    /// three things must hold together: fewer than three refusals, notifications off and no gifts
    /// left to wait for. Two refusals still bring an offer, three do not.
    /// </summary>
    public static TheoryData<string, bool, int, bool, int, bool> NotificationOffers => new()
    {
        // case, permission asked, times declined, notifications on, gifts before asking again → offered
        { "never asked", false, 0, false, 0, true },
        { "never asked, whatever else", false, 5, true, 3, true },
        { "asked, declined twice, due again", true, 2, false, 0, true },
        { "declined three times", true, 3, false, 0, false },
        { "notifications on", true, 0, true, 0, false },
        { "a gift still to open before asking", true, 0, false, 1, false },
    };

    /// <summary>
    /// The first argument only names the row in the test's results.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotificationOffers))]
    public void Leaving_the_gift_menu_offers_notifications_when_they_were_never_asked_or_are_due_again(
        string _, bool asked, int declined, bool on, int giftsBefore, bool offered)
    {
        var (shop, _, _) = WithClock(REWARDED_ANSWER.NONE);
        using var _s = shop;
        var offers = 0;
        // The plugged handler counts the offer and opens nothing, so the state stays at
        // LOADING_NOTIFICATION_MENU, where the checks below expect it.
        Ui.menus.Plug(MENU.NOTIFICATIONS, _ => offers++);
        shop.Press(GIFT);
        shop.Press(OPEN);
        shop.Seconds(3.5f);
        // Set just before leaving, these replace the answers WithClock gave, and the back button
        // decides by them.
        var data = DataManager.Instance;
        data.SetNotificationsPermissionRequested(asked);
        data.SetNotificationsTimesDeclined(declined);
        data.SetSettingsNotificationsEnabled(on);
        data.SetGiftsBeforeNotificationPermission(giftsBefore);

        shop.Press(GIFT_BACK);
        Assert.Equal(offered ? 1 : 0, offers);
        Assert.Equal(offered ? LOADING_NOTIFICATION_MENU : MAIN_MENU, MenuDriver.State);
        Assert.Equal(offered, Ui.Gift.giftMenu!.GameObject.ActiveSelf); // the offer opens over the gift menu
        Assert.Equal(0, Ui.Gift.giftReward);
    }

    [Fact]
    public void Choosing_another_language_says_open_in_it_at_once_on_the_gift_button()
    {
        using var shop = new ShopDriver();
        var timer = Ui.Main.mainMenuGiftTimerButton!;
        var localization = LocalizationManager.Instance;
        Assert.Equal(localization.Get("OPEN"), timer.timerLabel!.Value);
        // No frame is run between the choice and the checks, so the label must be rewritten within
        // the call itself.
        Ui.SettingsMenuSetLanguageClicked(1);
        Assert.Equal(1, localization.GetActiveLanguage());
        Assert.Equal(localization.Get("OPEN"), timer.timerLabel.Value);
        // The comparison with language 0 shows that the text really changed; the check before it
        // would also pass if both sides still held the old word.
        Assert.NotEqual(localization.translations[0]["OPEN"], timer.timerLabel.Value);
    }
}
