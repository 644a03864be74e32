using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Crosspromo;

/// <summary>
/// The cross-promotion over the main menu: the picture of another game of ours, shown when it has arrived and the
/// pacing allows, sized to 85 % of the canvas along the side the canvas matches. A tap on the picture opens that
/// game's store page (the overlay stays); the close button or the back key closes it. It shows over the main menu
/// only, never over a dialog the player opened there: a picture that arrives meanwhile waits for the main menu's return.
/// </summary>
public sealed class CrosspromoMenu(UIManager ui) : UiMenu(ui)
{
    public const float CROSSPROMO_PICTURE_SHARE = 0.85f;

    public Popup? crosspromoMenu;
    public UiImage? crosspromoAdImage;
    public RectTransform? crosspromoAdImageRect;

    /// <summary>The frame round the picture, which follows its size.</summary>
    public RectTransform? crosspromoAdFrame;

    /// <summary>A promotion arrived away from the main menu and waits to be shown there.</summary>
    public bool crosspromoAdWaiting;

    public bool IsCrosspromoShown => crosspromoMenu != null && crosspromoMenu.IsShown;

    public override bool Shows(SCREEN screen) => screen == SCREEN.CROSSPROMO && IsUp(crosspromoMenu);

    public void OnCrosspromoAdAvailable(CrosspromoAd _ad)
    {
        if (_ad.image == null || _ad.url.Length == 0 || crosspromoAdImage == null) return;
        crosspromoAdImage.Sprite = new Sprite("crosspromo", _ad.image);
        crosspromoAdWaiting = false;
        if (!AdManager.Instance.OkToShowCrosspromoAds()) return;
        if (State == GAMESTATE.MAIN_MENU && !DialogOverMainMenu()) AdManager.Instance.ShowCrosspromoAd();
        else crosspromoAdWaiting = true;
    }

    /// <summary>The game services' screen, the sign-out question or the review prompt is up: a promotion would stand over another dialog.</summary>
    private bool DialogOverMainMenu() => Ui.GameServices.IsDialogShown || Ui.reviewPrompt?.IsShown == true;

    private void ShowWaitingCrosspromoAd()
    {
        if (!crosspromoAdWaiting || State != GAMESTATE.MAIN_MENU) return;
        crosspromoAdWaiting = false;
        if (AdManager.Instance.OkToShowCrosspromoAds()) AdManager.Instance.ShowCrosspromoAd();
    }

    /// <summary>
    /// The picture's size in canvas units: 85 % of the canvas width when the screen is landscape or the canvas
    /// matches its width, else 85 % of its height, the other side following the picture's proportions.
    /// </summary>
    public static Vector2 CrosspromoPictureSize(Vector2 _canvasSize, bool _matchesWidth, bool _landscape, float _w, float _h)
    {
        var aspect = _w / _h;
        if (_landscape || _matchesWidth)
        {
            var width = MathF.Floor(_canvasSize.X * CROSSPROMO_PICTURE_SHARE);
            return new Vector2(width, MathF.Floor(width / aspect));
        }
        var height = MathF.Floor(_canvasSize.Y * CROSSPROMO_PICTURE_SHARE);
        return new Vector2(MathF.Floor(aspect * height), height);
    }

    public void OnCrosspromoAdShow(CrosspromoAd _ad)
    {
        if (crosspromoMenu == null || crosspromoAdImage?.Sprite is not { } sprite || Ui.canvasMainRect is not { } canvasMainRect) return;
        // Asked for away from the main menu, or over a dialog there, it waits for the main menu's return.
        if (DialogOverMainMenu() || !Road.Try(ROAD_EVENT.SHOW_CROSSPROMO))
        {
            crosspromoAdWaiting = true;
            return;
        }
        var size = CrosspromoPictureSize(canvasMainRect.Rect.Size, Ui.canvasMainConfig?.canvasScaleMatchHorizontal ?? true,
            HardwareManager.Instance.ScreenOrientationIsLandscape(), sprite.Source.Width, sprite.Source.Height);
        // The picture stays inside the view with its frame and title, whatever shape it came in.
        var room = canvasMainRect.Rect.Size - CrosspromoMenuLayout.MARGINS;
        var fit = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        size = new Vector2(MathF.Floor(size.X * fit), MathF.Floor(size.Y * fit));
        if (crosspromoAdImageRect != null) crosspromoAdImageRect.SizeDelta = size;
        if (crosspromoAdFrame != null) crosspromoAdFrame.SizeDelta = CrosspromoMenuLayout.FrameSize(size);
        LogEvent(ANALYTICS_EVENT.Crosspromo_Ad_Show, CrosspromoParameters(_ad));
        crosspromoMenu.Show(false);
    }

    public void OnCrosspromoAdClicked()
    {
        var ad = AdManager.Instance.GetCrosspromoAd();
        if (ad.url.Length == 0) return;
        LogEvent(ANALYTICS_EVENT.Crosspromo_Ad_Clicked, CrosspromoParameters(ad));
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        // The package name was checked when the answer was read; the opener turns the store link into its web page.
        Runtime.Platform.OpenUrl("market://details?id=" + ad.url);
    }

    /// <summary>Also the back key while it is shown.</summary>
    public void OnCrosspromoAdCloseClicked()
    {
        if (!Road.Try(ROAD_EVENT.CLOSE_CROSSPROMO)) return;
        LogEvent(ANALYTICS_EVENT.Crosspromo_Ad_Close, CrosspromoParameters(AdManager.Instance.GetCrosspromoAd()));
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        crosspromoMenu?.Hide(false);
    }

    private static void LogEvent(ANALYTICS_EVENT _event, Dictionary<string, string> _parameters) => AnalyticsManager.Instance.LogEvent(_event, _parameters);

    private static Dictionary<string, string> CrosspromoParameters(CrosspromoAd _ad) => new() { ["Ad"] = _ad.ad, ["Url"] = _ad.url };

    public void Plug() => Ui.menus.PlugBack(GAMESTATE.CROSSPROMO_AD, OnCrosspromoAdCloseClicked);

    public override void Subscribe()
    {
        AdManager.OnCrosspromoAdAvailable += OnCrosspromoAdAvailable;
        AdManager.OnCrosspromoAdShow += OnCrosspromoAdShow;
        CrosspromoAdScript.OnCrosspromoAdClicked += OnCrosspromoAdClicked;
        CrosspromoAdScript.OnCrosspromoAdCloseClicked += OnCrosspromoAdCloseClicked;
        UIManager.OnMainMenuLoaded += ShowWaitingCrosspromoAd;
    }

    public override void Unsubscribe()
    {
        AdManager.OnCrosspromoAdAvailable -= OnCrosspromoAdAvailable;
        AdManager.OnCrosspromoAdShow -= OnCrosspromoAdShow;
        CrosspromoAdScript.OnCrosspromoAdClicked -= OnCrosspromoAdClicked;
        CrosspromoAdScript.OnCrosspromoAdCloseClicked -= OnCrosspromoAdCloseClicked;
        UIManager.OnMainMenuLoaded -= ShowWaitingCrosspromoAd;
    }
}
