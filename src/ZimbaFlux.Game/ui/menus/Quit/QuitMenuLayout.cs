using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Quit;

/// <summary>
/// The quit confirmation: the dimmed main menu and a window with the leaving icon, "Leave the game?", and Yes and
/// No side by side. The window grows in without a sound; a tap beside it answers no.
/// </summary>
public static class QuitMenuLayout
{
    public static readonly Vector2 WINDOW = new(860, 720);

    public static void Build(RectTransform parent, QuitMenu menu)
    {
        var popup = MenuKit.PopupWindow(parent, "ExitGameMenu", WINDOW, Vector2.Zero, out var window, out var background);
        popup.silent = true;
        var scope = popup.GameObject.GetComponent<FocusScope>()!;
        background.Clicked += menu.ExitGameMenuNoClicked;
        menu.exitGameMenuRoot = popup;
        menu.dialogBackground = background.GetComponent<RectTransform>();
        menu.exitGameMenu = window;

        QuestionKit.Icon(window, UIManager.ICON_QUIT, 190);
        var title = MenuKit.TranslatedLabel(MenuKit.Rect(window, "Title", MenuKit.CENTRE, new Vector2(780, 120), new Vector2(0, 20)), "EXIT_TITLE",
            UiStyle.FONT_HEADING * 0.75f);
        title.Wrap = false;

        QuestionKit.Answers(window, scope, -190, menu.ExitGameMenuYesClicked, menu.ExitGameMenuNoClicked);

        menu.Plug();
    }
}
