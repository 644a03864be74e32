using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The cross-promotion overlay: over the dimmed main menu, the promoted game's picture in a frame of the window
/// colour, its title above it and the close button on the frame's top-right corner. The picture is the button.
/// </summary>
public static class CrosspromoMenuLayout
{
    /// <summary>The frame's width round the picture: enough that its square corners stay inside the frame's round ones.</summary>
    public const float FRAME = 20f;

    /// <summary>What the view keeps free round the picture: the frame, the title above, the coin counter's row.</summary>
    public static readonly Vector2 MARGINS = new(2 * FRAME + 60, 2 * FRAME + 420);

    public static void Build(RectTransform parent, UIManager ui)
    {
        var root = MenuKit.Fill(parent, "CrosspromoMenu");
        var popup = root.GameObject.AddComponent<Popup>();
        var scope = root.GameObject.AddComponent<FocusScope>();
        var script = root.GameObject.AddComponent<CrosspromoAdScript>();
        var background = MenuKit.DimBackground(root, "Background", UiStyle.POPUP_DIM_HIDDEN);
        popup.popupBackgroundRect = background.GetComponent<RectTransform>();
        popup.popupBackgroundImage = background.GetComponent<UiImage>();

        var frame = MenuKit.Panel(root, "Frame", new Vector2(918 + 2 * FRAME, 1377 + 2 * FRAME), new Vector2(0, -40));
        popup.popupWindowRect = frame;
        popup.startScaleIn = GameConfig.VECTOR3_NEAR_ZERO;
        popup.easingIn = Ease.OutBack;
        popup.durationIn = UiStyle.TIME_POPUP_IN;
        popup.endScaleOut = GameConfig.VECTOR3_NEAR_ZERO;
        popup.easingOut = Ease.InBack;
        popup.durationOut = UiStyle.TIME_POPUP_OUT;
        ui.crosspromoMenu = popup;
        ui.crosspromoAdFrame = frame;

        var pictureRect = MenuKit.Rect(frame, "Picture", MenuKit.CENTRE, new Vector2(918, 1377), Vector2.Zero);
        var picture = pictureRect.GameObject.AddComponent<UiImage>();
        picture.PreserveAspect = true;
        var open = pictureRect.GameObject.AddComponent<Button>();
        open.TargetGraphic = picture;
        open.PressedColor = UiStyle.BUTTON_PRESSED_TINT;
        open.Clicked += script.AdClicked;
        scope.DefaultButton = open;
        ui.crosspromoAdImage = picture;
        ui.crosspromoAdImageRect = pictureRect;

        var title = MenuKit.TranslatedLabel(MenuKit.Rect(frame, "Title", MenuKit.TOP, new Vector2(900, 110), new Vector2(0, 80)), "CROSSPROMO_TITLE",
            UiStyle.FONT_HEADING * 0.7f);
        title.Wrap = false;
        var close = MenuKit.RoundButton(frame, "Close", UIManager.ICON_CLOSE, UiStyle.BUTTON_SMALL, MenuKit.TOP_RIGHT, new Vector2(-20, -20), PALETTE_ROLE.SECONDARY);
        close.Button.Clicked += script.CloseClicked;

        root.GameObject.SetActive(false);
        ui.PlugCrosspromo();
    }
}
