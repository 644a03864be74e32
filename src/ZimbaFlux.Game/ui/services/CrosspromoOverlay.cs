using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The cross-promotion over the main menu: asked for once when the main scene is ready, shown when its picture has
/// arrived and the pacing allows, sized to 85 % of the canvas along the side the canvas matches. A tap on the picture
/// opens the promoted game's store page (the overlay stays); the close button or the back key closes it.
/// </summary>
public sealed class CrosspromoOverlay : Component
{
    public const float PICTURE_SHARE = 0.85f;

    public Canvas? crosspromoMenu;
    public UiImage? crosspromoAdImage;
    public RectTransform? crosspromoAdImageRect;
    public Text? titleLabel;

    private static GlobalManager Global => GlobalManager.Instance;

    protected override void OnEnable()
    {
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        AdManager.OnCrosspromoAdAvailable += OnCrosspromoAdAvailable;
        AdManager.OnCrosspromoAdShow += OnCrosspromoAdShow;
        CrosspromoAdScript.OnCrosspromoAdClicked += OnCrosspromoAdClicked;
        CrosspromoAdScript.OnCrosspromoAdCloseClicked += OnCrosspromoAdCloseClicked;
        HardwareManager.OnDeviceBackButtonClicked += OnBack;
    }

    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        AdManager.OnCrosspromoAdAvailable -= OnCrosspromoAdAvailable;
        AdManager.OnCrosspromoAdShow -= OnCrosspromoAdShow;
        CrosspromoAdScript.OnCrosspromoAdClicked -= OnCrosspromoAdClicked;
        CrosspromoAdScript.OnCrosspromoAdCloseClicked -= OnCrosspromoAdCloseClicked;
        HardwareManager.OnDeviceBackButtonClicked -= OnBack;
    }

    public static CrosspromoOverlay Build()
    {
        var canvas = ServicePanel.NewCanvas("CrosspromoMenu", 70);
        var holder = new GameObject("CrosspromoOverlayEvents");
        var overlay = holder.AddComponent<CrosspromoOverlay>();
        overlay.crosspromoMenu = canvas;
        ServicePanel.DimLayer(canvas);
        var script = canvas.GameObject.AddComponent<CrosspromoAdScript>();
        var picture = ServicePanel.Box(canvas.RectTransform, "picture", Color.White, 0);
        picture.RectTransform.SetPoint(new Vector2(0.5f, 0.5f), new Vector2(918, 1377), Vector2.Zero);
        picture.PreserveAspect = true;
        picture.GameObject.AddComponent<Button>().Clicked += script.AdClicked;
        overlay.crosspromoAdImage = picture;
        overlay.crosspromoAdImageRect = picture.RectTransform;
        var title = ServicePanel.Label(canvas.RectTransform, "title", ServicePanel.TITLE_SIZE * 0.8f, FontStyle.Bold, Color.White);
        title.ShadowColor = new Color(0, 0, 0, 0.5f);
        title.RectTransform.SetPoint(new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -70));
        overlay.titleLabel = title;
        var close = ServicePanel.IconButton(canvas.RectTransform, "close", 'e', 120, ServicePanel.AccentDark, script.CloseClicked);
        close.Button.GameObject.GetComponent<RectTransform>()!.SetPoint(new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(-60, -200));
        return overlay;
    }

    public bool IsShown => crosspromoMenu != null && crosspromoMenu.GameObject.ActiveSelf;

    private static void OnLocalManagersInitialized() => AdManager.Instance.CacheCrosspromoAd();

    private void OnCrosspromoAdAvailable(CrosspromoAd _ad)
    {
        if (_ad.image == null || _ad.url.Length == 0 || crosspromoAdImage == null) return;
        crosspromoAdImage.Sprite = new Sprite("crosspromo", _ad.image);
        if (AdManager.Instance.OkToShowCrosspromoAds()) AdManager.Instance.ShowCrosspromoAd();
    }

    /// <summary>
    /// The picture's size in canvas units: 85 % of the canvas width when the screen is landscape or the canvas
    /// matches its width, else 85 % of its height, the other side following the picture's proportions.
    /// </summary>
    public static Vector2 PictureSize(Vector2 canvasSize, bool matchesWidth, bool landscape, float w, float h)
    {
        var aspect = w / h;
        if (landscape || matchesWidth)
        {
            var width = MathF.Floor(canvasSize.X * PICTURE_SHARE);
            return new Vector2(width, MathF.Floor(width / aspect));
        }
        var height = MathF.Floor(canvasSize.Y * PICTURE_SHARE);
        return new Vector2(MathF.Floor(aspect * height), height);
    }

    private void OnCrosspromoAdShow(CrosspromoAd _ad)
    {
        if (crosspromoMenu == null || crosspromoAdImage?.Sprite is not { } sprite) return;
        var scaler = crosspromoMenu.Scaler;
        var size = PictureSize(crosspromoMenu.Size, scaler == null || scaler.MatchWidthOrHeight < 0.5f,
            HardwareManager.Instance.ScreenOrientationIsLandscape(), sprite.Source.Width, sprite.Source.Height);
        crosspromoAdImageRect!.SizeDelta = size;
        if (titleLabel != null) titleLabel.Value = LocalizationManager.Instance.Get("CROSSPROMO_TITLE");
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Crosspromo_Ad_Show, Parameters(_ad));
        crosspromoMenu.GameObject.SetActive(true);
        Global.gameState = GAMESTATE.CROSSPROMO_AD;
    }

    private void OnCrosspromoAdClicked()
    {
        var ad = AdManager.Instance.GetCrosspromoAd();
        if (ad.url.Length == 0) return;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Crosspromo_Ad_Clicked, Parameters(ad));
        AudioManager.Instance.PlaySound(SOUND.BUTTON_CLICK);
        // The package name was checked when the answer was read; the opener turns the store link into its web page.
        GameObject.Runtime.Platform.OpenUrl("market://details?id=" + ad.url);
    }

    private void OnCrosspromoAdCloseClicked()
    {
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Crosspromo_Ad_Close, Parameters(AdManager.Instance.GetCrosspromoAd()));
        AudioManager.Instance.PlaySound(SOUND.BACK_BUTTON_CLICK);
        crosspromoMenu?.GameObject.SetActive(false);
        Global.gameState = GAMESTATE.MAIN_MENU;
    }

    private void OnBack()
    {
        if (Global.gameState == GAMESTATE.CROSSPROMO_AD) OnCrosspromoAdCloseClicked();
    }

    private static Dictionary<string, string> Parameters(CrosspromoAd ad) => new() { ["Ad"] = ad.ad, ["Url"] = ad.url };
}
