using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>The pause menu: the game dimmed behind a card with "Paused" and a large resume button; a tap anywhere resumes too.</summary>
public static class PauseMenuLayout
{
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

        var resume = MenuKit.RoundButton(menu, "Resume", UIManager.ICON_PLAY, UiStyle.BUTTON_HUGE, MenuKit.CENTRE, Vector2.Zero, PALETTE_ROLE.PRIMARY);
        resume.Button.Clicked += pause.PauseMenuUnpauseClicked;
        scope.DefaultButton = resume.Button;
        pause.pauseMenuUnpauseButton = resume;
        // Game time stands still here: the button grows in on real time.
        MenuKit.GrowsIn(resume.Rect);

        var caption = MenuKit.TranslatedLabel(MenuKit.Rect(menu, "ResumeCaption", MenuKit.CENTRE, new Vector2(800, 90), new Vector2(0, -230)), "RESUME", UiStyle.FONT_BODY);
        caption.Color = UiStyle.TEXT_SOFT;

        menu.GameObject.SetActive(false);
    }
}
