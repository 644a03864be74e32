using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Replays;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.Continue;
using ZimbaFlux.Game.UI.Menus.GameEnd;
using ZimbaFlux.Game.UI.Menus.Gift;
using ZimbaFlux.Game.UI.Menus.Inventory;
using ZimbaFlux.Game.UI.Menus.Messages;
using ZimbaFlux.Game.UI.Menus.Pause;
namespace ZimbaFlux.Game.UI;

/// <summary>
/// Lays out the main scene's interface, as an editor would, and hands the menu manager its references: the main
/// canvas (1080 × 1920 reference, matched by width) with its safe area, every menu on it in drawing order, and an
/// overlay canvas above it with the screen-transition overlay. Each menu's layout sits beside its class under
/// ui/menus/ (see ui/README.md).
/// </summary>
public static class MainCanvas
{
    /// <summary>Sort order of the canvas with the transition overlay, over the main canvas and under the video.</summary>
    public const int OVERLAY_SORT_ORDER = 500;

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

        IngameOverlayLayout.Build(safeArea, ui.Ingame);
        MainMenuLayout.Build(safeArea, ui.Main);
        GameEndMenuLayout.Build(safeArea, ui.GameEnd);
        PauseMenuLayout.Build(safeArea, ui.PauseMenu);
        ContinueMenuLayout.Build(safeArea, ui.Continue);
        // The menus that plug into the road (each registers itself with UIManager.menus), over the road's own.
        InventoryMenuLayout.Build(safeArea, ui.Inventory);
        GiftMenuLayout.Build(safeArea, ui.Gift);
        CoinCounterLayout.Build(safeArea, ui.Counter);
        ServiceMenusLayout.Build(safeArea, ui);
        WatchAgain.Plug(safeArea, ui);
        SaveFailureNotice.Plug(safeArea, ui);
        DamagedFileNotice.Plug(safeArea, ui);
        MessageOverlayLayout.Build(safeArea, ui.Messages);
        ReviewPromptLayout.Build(safeArea, ui);
        FocusRing.AddTo(canvas);
        TooltipBubble.AddTo(canvas);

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
        ui.Transition.transitionOverlayRect = rect;
        ui.Transition.transitionOverlayImage = image;
    }
}
