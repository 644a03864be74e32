using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// The sign-out question, in the quit confirmation's style: the dimmed main menu and a window with the player's icon,
/// "Sign out?", who is signed in, what signing out means, and Yes and No side by side (No the default). A tap beside
/// the window answers no.
/// </summary>
public static class SignOutConfirmationLayout
{
    public static readonly Vector2 WINDOW = new(860, 900);

    public static void Build(RectTransform parent, SignOutConfirmation menu)
    {
        var popup = MenuKit.PopupWindow(parent, "SignOutMenu", WINDOW, Vector2.Zero, out var window, out var background);
        popup.silent = true;
        var scope = popup.GameObject.GetComponent<FocusScope>()!;
        background.Clicked += menu.SignOutMenuNoClicked;
        menu.signOutMenu = popup;

        QuestionKit.Icon(window, UIManager.ICON_PLAYER, 275);
        var title = MenuKit.TranslatedLabel(MenuKit.Rect(window, "Title", MenuKit.CENTRE, new Vector2(780, 120), new Vector2(0, 115)), "SIGN_OUT_TITLE",
            UiStyle.FONT_HEADING * 0.75f);
        title.Wrap = false;
        var player = MenuKit.Label(MenuKit.Rect(window, "Player", MenuKit.CENTRE, new Vector2(740, 60), new Vector2(0, 35)), "", UiStyle.FONT_CAPTION,
            FontStyle.Regular);
        player.Wrap = false;
        player.Color = UiStyle.TEXT_SOFT;
        player.ShadowColor = null;
        menu.signOutMenuPlayerLabel = player;
        var text = MenuKit.TranslatedLabel(MenuKit.Rect(window, "Text", MenuKit.CENTRE, new Vector2(720, 150), new Vector2(0, -75)), "SIGN_OUT_TEXT",
            UiStyle.FONT_CAPTION * 0.85f, FontStyle.Regular);
        text.Color = UiStyle.TEXT_SOFT;
        text.ShadowColor = null;

        QuestionKit.Answers(window, scope, -280, menu.SignOutMenuYesClicked, menu.SignOutMenuNoClicked);
    }
}
