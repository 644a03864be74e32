/*
 * Builds the review dialog and joins its three components on one root: ReviewPrompt decides when
 * to show and handles the answers, Popup moves the window, and FocusScope holds the default
 * button. Build assembles the pop-up's parts itself, wires both buttons to the prompt and
 * publishes it as ui.reviewPrompt. The dialog then stays inactive until it is requested.
 */
using System.Numerics;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>The review dialog: five stars, the question, the message, "Rate" and "Later".</summary>
public static class ReviewPromptLayout
{
    public static void Build(RectTransform parent, UIManager ui)
    {
        var root = MenuKit.Fill(parent, "ReviewPrompt");
        var prompt = root.GameObject.AddComponent<ReviewPrompt>();
        var popup = root.GameObject.AddComponent<Popup>();
        var scope = root.GameObject.AddComponent<FocusScope>();
        var background = MenuKit.DimBackground(root, "Background", UiStyle.POPUP_DIM_HIDDEN);
        popup.popupBackgroundRect = background.GetComponent<RectTransform>();
        popup.popupBackgroundImage = background.GetComponent<UiImage>();
        var window = MenuKit.Panel(root, "Window", new Vector2(880, 900), Vector2.Zero);
        popup.popupWindowRect = window;
        // Both scales are one, so the window moves without growing or shrinking: OutBack
        // overshoots a little before it settles, and InBack draws back a little before it leaves.
        popup.directionIn = DIRECTION.DOWN;
        popup.startScaleIn = GameConfig.VECTOR3_ONE;
        popup.easingIn = Ease.OutBack;
        popup.directionOut = DIRECTION.DOWN;
        popup.endScaleOut = GameConfig.VECTOR3_ONE;
        popup.easingOut = Ease.InBack;
        // Request returns without showing anything while this is null.
        prompt.popup = popup;

        for (var i = 0; i < 5; i++)
        {
            // The offset centres the row on the third star: i = 0 to 4 gives x = -250, -125, 0,
            // 125 and 250, with 15 units between stars 110 wide.
            var star = MenuKit.Rect(window, "Star", MenuKit.CENTRE, new Vector2(110, 110), new Vector2((i - 2) * 125f, 300));
            MenuKit.Icon(star, UIManager.ICON_STAR, 104f, UiStyle.TEXT_HIGHLIGHT);
        }
        MenuKit.TranslatedLabel(MenuKit.Rect(window, "Title", MenuKit.CENTRE, new Vector2(800, 120), new Vector2(0, 150)), "REVIEW_TITLE", UiStyle.FONT_HEADING * 0.75f).Wrap = false;
        var message = MenuKit.TranslatedLabel(MenuKit.Rect(window, "Message", MenuKit.CENTRE, new Vector2(760, 150), new Vector2(0, 10)), "REVIEW_MESSAGE", UiStyle.FONT_BODY, FontStyle.Regular);
        message.Color = UiStyle.TEXT_SOFT;
        var rate = MenuKit.PillButton(window, "Rate", UIManager.ICON_STAR, "RATE", UiStyle.PILL_BUTTON, MenuKit.CENTRE, new Vector2(0, -180), PALETTE_ROLE.PRIMARY);
        rate.Button.Clicked += prompt.Rate;
        scope.DefaultButton = rate.Button;
        var later = MenuKit.PillButton(window, "Later", null, "LATER", new Vector2(560, 130), MenuKit.CENTRE, new Vector2(0, -350), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (later.Label != null) later.Label.Color = UiStyle.TEXT_SOFT;
        // Later writes no marker, so the prompt may return in another run, while Rate's marker
        // file stops it for good.
        later.Button.Clicked += prompt.Later;
        ui.reviewPrompt = prompt;
        root.GameObject.SetActive(false);
    }
}
