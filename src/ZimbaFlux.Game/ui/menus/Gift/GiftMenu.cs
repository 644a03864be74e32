using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
using static ZimbaFlux.Game.UI.Kit.MenuParts;
namespace ZimbaFlux.Game.UI.Menus.Gift;

/// <summary>
/// The gift menu: a gift box that spins away when opened, pays 50, 55 or 60 coins and sends coins flying to the
/// counter; after that a rewarded video may pay the same again, once. Reached when no gift is due, it offers its
/// back button at once, so that the way out is always there.
/// </summary>
public sealed class GiftMenu(UIManager ui) : UiMenu(ui)
{
    /// <summary>The most coins a gift sends flying, however large it is.</summary>
    public const int GIFT_FLYING_COINS_MAX = 20;

    public static readonly Vector3 GIFT_BOX_ANGLES = new(10, 200, 0);

    /// <summary>Seconds the waiting gift box takes to turn once.</summary>
    public const float GIFT_BOX_IDLE_TURN = 9f;

    public RectTransform? giftMenu;
    public GameObject? giftMenu3dGift;
    public GameObject? giftMenuOpenGiftButton;
    public Text? giftMenuRewardLabel;
    public Transform? giftMenuRewardLabelTransform;
    public Text? giftMenuOneMoreLabel;
    public Button? giftMenuWatchVideoButton;
    public GameObject? gitMenuBackButton;

    // The box's slow turn while it waits to be opened.
    private Tween giftBoxIdleTurn;

    /// <summary>What the last opening paid; 0 after leaving the menu.</summary>
    public int giftReward;

    public override bool Shows(SCREEN screen) => screen == SCREEN.GIFT_MENU && IsUp(giftMenu);

    public void ShowGiftMenu(bool _animate)
    {
        GameManager.Instance.ActivateMenuBackground();
        ModelStage.Prepare(Ui);
        Switch(gitMenuBackButton, false);
        Switch(giftMenuOneMoreLabel, false);
        Switch(giftMenuWatchVideoButton, false);
        Switch(giftMenuRewardLabel, false);
        if (giftMenu3dGift != null)
        {
            var box = giftMenu3dGift.Transform;
            Tweens.Kill(box);
            box.LocalScale = Vector3.One;
            box.LocalEulerAngles = GIFT_BOX_ANGLES;
            giftMenu3dGift.SetActive(true);
            // While it waits to be opened the box turns slowly on its place.
            giftBoxIdleTurn = box.TweenLocalRotateBy(new Vector3(0, 360, 0), GIFT_BOX_IDLE_TURN).SetLoops(-1);
        }
        Switch(Ui.ui3DObjectsCamera, true);
        Switch(giftMenuOpenGiftButton, true);
        Switch(giftMenu, true);
        Ui.Counter.SetCurrencyButtonInteractable(false);
        // No gift to open: nothing would bring the back button in, so it is there from the start.
        if (DataManager.Instance.GetTimeUntilNextGift() > 0) ShowAt(gitMenuBackButton);
        Road.Go(ROAD_EVENT.GIFT_MENU_SHOWN);
        LogEvent(ANALYTICS_EVENT.Gift_Menu);
    }

    public void HideGiftMenu(bool _animate)
    {
        giftBoxIdleTurn.Kill(); // begun afresh when shown; an opening under way plays out
        Switch(giftMenu3dGift, false);
        Switch(Ui.ui3DObjectsCamera, false);
        Switch(giftMenu, false);
        StopGiftButtonsGrowing();
        Ui.Counter.SetCurrencyButtonInteractable(true);
    }

    /// <summary>The open button: only when the gift is due, and once per opening.</summary>
    public void GiftMenuOpenGiftClicked()
    {
        var coins = InAppPurchaseManager.Instance.GetCurrency(Currency.TYPE.COINS);
        if (DataManager.Instance.GetTimeUntilNextGift() > 0 || coins.type == Currency.TYPE.NONE || !Road.Try(ROAD_EVENT.OPEN_GIFT)) return;
        Switch(giftMenuOpenGiftButton, false);
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Audio.PlaySound(SOUND.GIFT, 0.35f);
        LogEvent(ANALYTICS_EVENT.Gift_Open);
        if (giftMenu3dGift == null)
        {
            GiftBoxOpened();
            return;
        }
        var box = giftMenu3dGift.Transform;
        Tweens.Kill(box);
        box.TweenScale(GameConfig.VECTOR3_NEAR_ZERO, 1f).SetEase(Ease.InBack);
        box.TweenLocalRotateBy(new Vector3(0, 360, 0), 1f).SetEase(Ease.InOutBack).OnComplete(GiftBoxOpened);
    }

    private void GiftBoxOpened()
    {
        Switch(giftMenu3dGift, false);
        Switch(Ui.ui3DObjectsCamera, false);
        var amounts = GameConfig.REWARD_GIFT_AMOUNTS;
        giftReward = amounts[Runtime.Random.Range(0, amounts.Length)];
        DataManager.Instance.OpenGift(giftReward);

        var tag = InAppPurchaseManager.Instance.GetCurrency(Currency.TYPE.COINS).bigTextSpriteTag;
        var videoReady = AdManager.Instance.IsRewardedAdAvailable();
        if (giftMenuOneMoreLabel != null)
            giftMenuOneMoreLabel.Value = videoReady ? MenuTexts.Formatted(Translate("GET_MORE"), Ui.currencyStringBuilder.Clear().Append('+').Append(giftReward).Append(tag).ToString()) : Translate("AD_NOT_AVAILABLE");
        if (giftMenuWatchVideoButton != null) giftMenuWatchVideoButton.Interactable = videoReady;
        GrowRewardLabel(tag, ShowGiftButtonsAfterOpening);
        SendGiftCoinsFlying();
    }

    private void ShowGiftButtonsAfterOpening()
    {
        GrowIn(giftMenuOneMoreLabel?.Transform, 1f, null);
        GrowIn(giftMenuWatchVideoButton?.Transform, 1.2f, () => Audio.PlaySound(SOUND.BUTTON_APPEAR_1));
        GrowIn(gitMenuBackButton?.Transform, 2f, () =>
        {
            Audio.PlaySound(SOUND.BUTTON_APPEAR_2);
            Road.Go(ROAD_EVENT.GIFT_BUTTONS_BACK);
        });
    }

    /// <summary>
    /// Buttons still on their way in must not arrive once the menu has moved on (a video, the way out): the back
    /// button's arrival would set the gift menu's state over the one that followed.
    /// </summary>
    private void StopGiftButtonsGrowing()
    {
        if (giftMenuOneMoreLabel != null) Tweens.Kill(giftMenuOneMoreLabel.Transform);
        if (giftMenuWatchVideoButton != null) Tweens.Kill(giftMenuWatchVideoButton.Transform);
        if (gitMenuBackButton != null) Tweens.Kill(gitMenuBackButton.Transform);
    }

    /// <summary>The video button: a rewarded video for the same amount again.</summary>
    public void GiftMenuWatchVideoClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (!AdManager.Instance.IsRewardedAdAvailable() || !Road.Try(ROAD_EVENT.WATCH_GIFT_VIDEO)) return;
        StopGiftButtonsGrowing();
        Switch(giftMenuOneMoreLabel, false);
        Switch(giftMenuWatchVideoButton, false);
        Switch(giftMenuRewardLabel, false);
        Switch(giftMenuOpenGiftButton, false);
        Switch(gitMenuBackButton, false);
        StartRoutine(Ui.GameEnd.WaitBeforeAd(true));
    }

    // The gift menu's part of the video's outcome; the video may also have been for the continue or a purchase.
    private void OnGiftVideoCompleted()
    {
        if (State != GAMESTATE.OPENING_GIFT_WITH_VIDEO) return;
        Ui.Messages.HideMessageOverlay();
        GiftMenuVideoWatched();
    }

    private void OnGiftVideoCancelled()
    {
        if (State == GAMESTATE.OPENING_GIFT_WITH_VIDEO)
        {
            Ui.Messages.HideMessageOverlay();
            GiftMenuVideoNotWatched();
        }
        Ui.Inventory.inventoryScrollView?.EnableScrolling();
    }

    /// <summary>No video could be shown after the sponsor message: the menu comes back as after a cancelled one.</summary>
    private void OnGiftVideoNotAvailable()
    {
        if (State != GAMESTATE.OPENING_GIFT_WITH_VIDEO) return;
        Ui.Messages.HideMessageOverlay();
        GiftMenuVideoNotWatched();
    }

    public void GiftMenuVideoWatched()
    {
        var coins = InAppPurchaseManager.Instance.GetCurrency(Currency.TYPE.COINS);
        if (coins.type == Currency.TYPE.NONE) return;
        Audio.PlaySound(SOUND.COIN_REWARD_UNLOCKED);
        DataManager.Instance.AddCurrency(giftReward, Currency.TYPE.COINS, true);
        GrowRewardLabel(coins.bigTextSpriteTag, ShowGiftButtonsAfterVideo);
        SendGiftCoinsFlying();
        LogEvent(ANALYTICS_EVENT.Gift_With_Video_Open);
    }

    private void ShowGiftButtonsAfterVideo()
    {
        if (giftMenuWatchVideoButton != null) giftMenuWatchVideoButton.Interactable = false;
        GrowIn(giftMenuWatchVideoButton?.Transform, 1f, null);
        GrowIn(gitMenuBackButton?.Transform, 1.2f, () => Road.Go(ROAD_EVENT.GIFT_BUTTONS_BACK));
    }

    /// <summary>The video did not pay: the menu is back as it was after the opening, the reward on its disc.</summary>
    public void GiftMenuVideoNotWatched()
    {
        ShowAt(giftMenuRewardLabel?.GameObject);
        ShowAt(giftMenuOneMoreLabel?.GameObject);
        ShowAt(giftMenuWatchVideoButton?.GameObject);
        ShowAt(gitMenuBackButton);
        Road.Go(ROAD_EVENT.GIFT_BUTTONS_BACK);
    }

    /// <summary>Shows a piece at its full size at once.</summary>
    private static void ShowAt(GameObject? piece)
    {
        if (piece == null) return;
        Tweens.Kill(piece.Transform);
        piece.Transform.LocalScale = Vector3.One;
        piece.SetActive(true);
    }

    /// <summary>The back button (and the back key in the gift menu): the notification question, or the main menu.</summary>
    public void GiftMenuBackClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        giftReward = 0;
        var data = DataManager.Instance;
        var offer = !data.GetNotificationsPermissionRequested()
            || (data.GetNotificationsTimesDeclined() < 3 && !data.GetSettingsNotificationsEnabled() && data.GetGiftsBeforeNotificationPermission() <= 0);
        var menus = Ui.menus;
        if (offer && menus.Has(MENU.NOTIFICATIONS))
        {
            if (!Road.Try(ROAD_EVENT.OFFER_NOTIFICATIONS)) return;
            menus.Open(MENU.NOTIFICATIONS);
            return;
        }
        if (!Road.Try(ROAD_EVENT.TO_MAIN_MENU)) return;
        GameManager.Instance.ActivateSelectedTheme();
        GameManager.Instance.CreateDemoRoom();
        HideGiftMenu(false);
        Ui.Main.ShowMainMenu();
    }

    /// <summary>Writes the reward in the label and grows it in from nothing, then goes on.</summary>
    private void GrowRewardLabel(string currencyTag, Action then)
    {
        if (giftMenuRewardLabel == null)
        {
            then();
            return;
        }
        giftMenuRewardLabel.Value = Ui.Counter.CurrencyText(giftReward, currencyTag);
        giftMenuRewardLabel.Transform.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        giftMenuRewardLabel.GameObject.SetActive(true);
        giftMenuRewardLabel.Transform.TweenScale(Vector3.One, GameConfig.TIME_ANIMATION_BUTTON_APPEAR).SetEase(Ease.OutBack).OnComplete(then);
    }

    /// <summary>Shows a piece shrunk to nothing and grows it in after a delay, calling back as it starts.</summary>
    private static void GrowIn(Transform? piece, float delay, Action? onStart)
    {
        if (piece == null)
        {
            onStart?.Invoke();
            return;
        }
        piece.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        piece.GameObject.SetActive(true);
        piece.TweenScale(Vector3.One, GameConfig.TIME_ANIMATION_BUTTON_APPEAR).SetDelay(delay).SetEase(Ease.OutBack).OnStart(onStart);
    }

    private void SendGiftCoinsFlying()
    {
        var from = giftMenuRewardLabelTransform != null ? new Vector2(giftMenuRewardLabelTransform.LocalPosition.X, giftMenuRewardLabelTransform.LocalPosition.Y) : Vector2.Zero;
        Ui.Counter.CreateFlyingCurrency(Currency.TYPE.COINS, Math.Min(giftReward, GIFT_FLYING_COINS_MAX), from, GameConfig.ANIMATION_FLYING_COINS_THRESHOLD,
            CoinCounter.currencyAmountFlyToPosition, false, 0);
    }

    /// <summary>Plugs the gift menu into the road: the buttons that open it, the back key in it.</summary>
    public void Plug()
    {
        Ui.menus.Plug(MENU.GIFT, ShowGiftMenu);
        Ui.menus.PlugBack(GAMESTATE.GIFT_MENU, GiftMenuBackClicked);
    }

    public override void Subscribe()
    {
        AdManager.OnRewardedAdCompleted += OnGiftVideoCompleted;
        AdManager.OnRewardedAdCancelled += OnGiftVideoCancelled;
        AdManager.OnRewardedAdNotAvailable += OnGiftVideoNotAvailable;
    }

    public override void Unsubscribe()
    {
        AdManager.OnRewardedAdCompleted -= OnGiftVideoCompleted;
        AdManager.OnRewardedAdCancelled -= OnGiftVideoCancelled;
        AdManager.OnRewardedAdNotAvailable -= OnGiftVideoNotAvailable;
    }
}
