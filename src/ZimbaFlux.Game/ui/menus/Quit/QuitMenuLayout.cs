using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The quit confirmation: the dimmed main menu and a window with the leaving icon, "Leave the game?", and Yes and
/// No side by side. The window grows in without a sound; a tap beside it answers no.
/// </summary>
public static class QuitMenuLayout
{
    public static readonly Vector2 WINDOW = new(860, 720);
    public static readonly Vector2 ANSWER = new(340, 150);

    public static void Build(RectTransform parent, QuitMenu menu)
    {
        var popup = MenuKit.PopupWindow(parent, "ExitGameMenu", WINDOW, Vector2.Zero, out var window, out var background);
        popup.silent = true;
        var scope = popup.GameObject.GetComponent<FocusScope>()!;
        background.Clicked += menu.ExitGameMenuNoClicked;
        menu.exitGameMenuRoot = popup;
        menu.dialogBackground = background.GetComponent<RectTransform>();
        menu.exitGameMenu = window;

        var icon = MenuKit.Rect(window, "Icon", MenuKit.CENTRE, new Vector2(170, 170), new Vector2(0, 190));
        MenuKit.Mark(MenuKit.Disc(MenuKit.Fill(icon, "Disc"), Color.White), PALETTE_ROLE.SECONDARY);
        MenuKit.Mark(MenuKit.Icon(MenuKit.Rect(icon, "Glyph", MenuKit.CENTRE, new Vector2(96, 96), Vector2.Zero), UIManager.ICON_QUIT, 96,
            UiPalette.Default.OnSecondary), PALETTE_ROLE.ON_SECONDARY);
        var title = MenuKit.TranslatedLabel(MenuKit.Rect(window, "Title", MenuKit.CENTRE, new Vector2(780, 120), new Vector2(0, 20)), "EXIT_TITLE",
            UiStyle.FONT_HEADING * 0.75f);
        title.Wrap = false;

        var yes = MenuKit.PillButton(window, "Yes", null, "YES", ANSWER, MenuKit.CENTRE, new Vector2(-ANSWER.X / 2 - 20, -190), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (yes.Label != null) yes.Label.Color = UiStyle.TEXT;
        yes.Button.Clicked += menu.ExitGameMenuYesClicked;
        var no = MenuKit.PillButton(window, "No", null, "NO", ANSWER, MenuKit.CENTRE, new Vector2(ANSWER.X / 2 + 20, -190), PALETTE_ROLE.PRIMARY);
        no.Button.Clicked += menu.ExitGameMenuNoClicked;
        // Staying is the easy answer: Enter on the open dialog keeps the game.
        scope.DefaultButton = no.Button;

        menu.Plug();
    }
}
