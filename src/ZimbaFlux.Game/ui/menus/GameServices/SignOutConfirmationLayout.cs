using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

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

        var icon = MenuKit.Rect(window, "Icon", MenuKit.CENTRE, new Vector2(170, 170), new Vector2(0, 275));
        MenuKit.Mark(MenuKit.Disc(MenuKit.Fill(icon, "Disc"), Color.White), PALETTE_ROLE.SECONDARY);
        MenuKit.Mark(MenuKit.Icon(MenuKit.Rect(icon, "Glyph", MenuKit.CENTRE, new Vector2(96, 96), Vector2.Zero), UIManager.ICON_PLAYER, 96,
            UiPalette.Default.OnSecondary), PALETTE_ROLE.ON_SECONDARY);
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

        var answer = QuitMenuLayout.ANSWER;
        var yes = MenuKit.PillButton(window, "Yes", null, "YES", answer, MenuKit.CENTRE, new Vector2(-answer.X / 2 - 20, -280), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (yes.Label != null) yes.Label.Color = UiStyle.TEXT;
        yes.Button.Clicked += menu.SignOutMenuYesClicked;
        var no = MenuKit.PillButton(window, "No", null, "NO", answer, MenuKit.CENTRE, new Vector2(answer.X / 2 + 20, -280), PALETTE_ROLE.PRIMARY);
        no.Button.Clicked += menu.SignOutMenuNoClicked;
        // Staying signed in is the easy answer: Enter on the open dialog keeps it.
        scope.DefaultButton = no.Button;
    }
}
