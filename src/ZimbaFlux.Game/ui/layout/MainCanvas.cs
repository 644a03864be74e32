using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// Lays out the main scene's interface, as an editor would, and hands the menu manager its references: the main
/// canvas (1080 × 1920 reference, matched by width) with its safe area, every menu on it in drawing order, and an
/// overlay canvas above it with the screen-transition overlay. Menus built apart from the road's add their builder
/// to <see cref="laterMenus"/> (see ui/README.md).
/// </summary>
public static class MainCanvas
{
    /// <summary>Sort order of the canvas with the transition overlay, over the main canvas and under the video.</summary>
    public const int OVERLAY_SORT_ORDER = 500;

    /// <summary>
    /// The builders of the menus that plug into the road: each lays its menu out under the safe area (drawn over the
    /// road's menus, under the message overlay) and registers itself with <see cref="UIManager.menus"/>.
    /// </summary>
    private static readonly Action<RectTransform, UIManager>[] laterMenus =
        [InventoryMenuLayout.Build, GiftMenuLayout.Build, CoinCounterLayout.Build, ServiceMenusLayout.Build, WatchAgain.Plug, SaveFailureNotice.Plug, DamagedFileNotice.Plug];

    public static void Build(UIManager ui)
    {
        var canvasObject = new GameObject("CanvasMain");
        canvasObject.Layer = ui.GameObject.Runtime.Physics.Layers.Register("UI");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiStyle.REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = 0f;
        var config = canvasObject.AddComponent<CanvasConfig>();
        config.canvas = canvas;
        config.canvasRectTransform = canvas.RectTransform;
        config.canvasScaler = scaler;
        var safeArea = MenuKit.Fill(canvas.RectTransform, "SafeArea");
        safeArea.GameObject.SetActive(false);
        config.safeAreaRect = safeArea;

        ui.canvasMainConfig = config;
        ui.canvasMainRect = canvas.RectTransform;
        CoinPicture.Register(ui.GameObject.Runtime.Ui);

        IngameHudLayout.Build(safeArea, ui);
        MainMenuLayout.Build(safeArea, ui);
        GameEndMenuLayout.Build(safeArea, ui);
        PauseMenuLayout.Build(safeArea, ui);
        ContinueMenuLayout.Build(safeArea, ui);
        foreach (var build in laterMenus) build(safeArea, ui);
        MessageOverlayLayout.Build(safeArea, ui);
        ReviewPromptLayout.Build(safeArea, ui);
        FocusRing.AddTo(canvas);

        BuildTransitionOverlay(ui);
    }

    private static void BuildTransitionOverlay(UIManager ui)
    {
        var overlayObject = new GameObject("CanvasOverlay");
        var canvas = overlayObject.AddComponent<Canvas>();
        canvas.SortOrder = OVERLAY_SORT_ORDER;
        overlayObject.AddComponent<CanvasScaler>().ReferenceResolution = UiStyle.REFERENCE_RESOLUTION;
        var rect = MenuKit.Fill(canvas.RectTransform, "TransitionOverlay");
        var image = MenuKit.Box(rect, GameConfig.COLOR_TRANSITION_FULL);
        ui.transitionOverlayRect = rect;
        ui.transitionOverlayImage = image;
    }
}
