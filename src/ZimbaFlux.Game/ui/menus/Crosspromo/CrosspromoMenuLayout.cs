using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Crosspromo;

/// <summary>
/// The cross-promotion overlay: over the dimmed main menu, the promoted game's picture in a frame of the window
/// colour, its title above it and the close button on the frame's top-right corner. The picture is the button.
/// </summary>
public static class CrosspromoMenuLayout
{
    /// <summary>The frame's width round the picture: enough that its square corners stay inside the frame's round ones.</summary>
    public const float FRAME = 20f;

    /// <summary>The frame's band above the picture, which holds the title and the close button.</summary>
    public const float HEADER = 150f;

    /// <summary>What the view keeps free round the picture: the frame with its band, the coin counter's row.</summary>
    public static readonly Vector2 MARGINS = new(2 * FRAME + 60, 2 * FRAME + HEADER + 300);

    /// <summary>The frame round a picture of this size.</summary>
    public static Vector2 FrameSize(Vector2 picture) => picture + new Vector2(2 * FRAME, 2 * FRAME + HEADER);

    public static void Build(RectTransform parent, CrosspromoMenu promo)
    {
        var popup = MenuKit.PopupWindow(parent, "CrosspromoMenu", FrameSize(new Vector2(918, 1377)), new Vector2(0, -40), out var frame, out _);
        var scope = popup.GameObject.GetComponent<FocusScope>()!;
        var script = popup.GameObject.AddComponent<CrosspromoAdScript>();
        promo.crosspromoMenu = popup;
        promo.crosspromoAdFrame = frame;

        var pictureRect = MenuKit.Rect(frame, "Picture", MenuKit.BOTTOM, new Vector2(918, 1377), new Vector2(0, FRAME));
        var picture = pictureRect.GameObject.AddComponent<UiImage>();
        picture.PreserveAspect = true;
        var open = pictureRect.GameObject.AddComponent<Button>();
        open.TargetGraphic = picture;
        open.PressedColor = UiStyle.BUTTON_PRESSED_TINT;
        open.Clicked += script.AdClicked;
        scope.DefaultButton = open;
        promo.crosspromoAdImage = picture;
        promo.crosspromoAdImageRect = pictureRect;

        var titleWidth = 918 - 2 * (UiStyle.BUTTON_SMALL + 16);
        var title = MenuKit.TranslatedLabel(MenuKit.Rect(frame, "Title", MenuKit.TOP, new Vector2(titleWidth, HEADER), new Vector2(0, -FRAME)), "CROSSPROMO_TITLE",
            UiStyle.FONT_HEADING * 0.7f);
        title.Wrap = false;
        var close = MenuKit.RoundButton(frame, "Close", UIManager.ICON_CLOSE, "CLOSE", UiStyle.BUTTON_SMALL, MenuKit.TOP_RIGHT,
            new Vector2(-FRAME, -FRAME - (HEADER - UiStyle.BUTTON_SMALL) / 2), PALETTE_ROLE.SECONDARY);
        close.Button.Clicked += script.CloseClicked;
        promo.Plug();
    }
}
