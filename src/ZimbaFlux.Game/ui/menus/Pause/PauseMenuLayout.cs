using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Pause;

/// <summary>
/// The pause menu: the game dimmed behind a card with "Paused", a large resume button and, beside it, the button that
/// ends the game, each captioned; a tap anywhere else resumes too.
/// </summary>
public static class PauseMenuLayout
{
    /// <summary>Resume, and the end-game button on its left, side by side across the card's middle.</summary>
    public static readonly Vector2 RESUME = new(145, 0);
    public static readonly Vector2 HOME = new(-180, 0);
    public const float CAPTION_Y = -230f;
    public const float CAPTION_WIDTH = 320f;

    public static void Build(RectTransform parent, PauseMenu pause)
    {
        var menu = MenuKit.Fill(parent, "PauseMenu");
        pause.pauseMenu = menu;
        var scope = menu.GameObject.AddComponent<FocusScope>();
        var backdrop = MenuKit.DimBackground(menu, "Backdrop", UiStyle.DIM_MENU);
        backdrop.Clicked += pause.PauseMenuUnpauseClicked;

        // The card takes no taps of its own: a tap on it resumes as a tap anywhere does.
        var card = MenuKit.Panel(menu, "Card", new Vector2(780, 760), new Vector2(0, 40));
        var graphics = new List<Graphic>();
        card.GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics) graphic.RaycastTarget = false;
        var title = MenuKit.Rect(menu, "Title", MenuKit.CENTRE, new Vector2(720, 170), new Vector2(0, 300));
        MenuKit.TranslatedLabel(title, "PAUSED", UiStyle.FONT_TITLE * 0.7f).Wrap = false;

        var resume = MenuKit.RoundButton(menu, "Resume", UIManager.ICON_PLAY, "RESUME", UiStyle.BUTTON_HUGE, MenuKit.CENTRE, RESUME, PALETTE_ROLE.PRIMARY);
        resume.Button.Clicked += pause.PauseMenuUnpauseClicked;
        scope.DefaultButton = resume.Button;
        pause.pauseMenuUnpauseButton = resume;
        // Beside it, quieter: the way out of the game.
        var home = MenuKit.RoundButton(menu, "Home", UIManager.ICON_HOME, "END_GAME", UiStyle.BUTTON_LARGE, MenuKit.CENTRE, HOME, PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (home.Icon != null) home.Icon.Color = UiStyle.TEXT;
        home.Button.Clicked += pause.PauseMenuHomeClicked;
        pause.pauseMenuHomeButton = home;
        // Game time stands still here: the buttons grow in on real time.
        MenuKit.GrowsIn(resume.Rect);
        MenuKit.GrowsIn(home.Rect, UiStyle.TIME_BUTTON_POP_STEP);

        Caption(menu, "ResumeCaption", "RESUME", RESUME.X);
        Caption(menu, "HomeCaption", "END_GAME", HOME.X);

        menu.GameObject.SetActive(false);
    }

    private static void Caption(RectTransform menu, string name, string key, float x)
    {
        var caption = MenuKit.TranslatedLabel(MenuKit.Rect(menu, name, MenuKit.CENTRE, new Vector2(CAPTION_WIDTH, 90), new Vector2(x, CAPTION_Y)), key, UiStyle.FONT_BODY);
        caption.Wrap = false;
        caption.Color = UiStyle.TEXT_SOFT;
    }
}
