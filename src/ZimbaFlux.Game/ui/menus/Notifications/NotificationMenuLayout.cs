/*
 * Builds the window that offers the gift reminder and ties it to NotificationMenu. Build stores
 * the pop-up in the menu, fills the window from the bell down to the two answers, and plugs the
 * menu in last. From then on the menu's handlers decide what a tap does; the layout keeps no
 * state.
 */
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Notifications;

/// <summary>
/// The notification offer: a bell on a disc of the theme's colour, the question with its reason, "Yes, tell me"
/// and the quieter "Not now". A tap beside the window declines, as the back key does.
/// </summary>
public static class NotificationMenuLayout
{
    public static readonly Vector2 WINDOW = new(880, 1100);
    public const float BELL = 230f;

    public static void Build(RectTransform parent, NotificationMenu offer)
    {
        var popup = MenuKit.PopupWindow(parent, "NotificationMenu", WINDOW, Vector2.Zero, out var window, out var background);
        background.Clicked += offer.NotificationMenuCloseClicked;
        offer.notificationMenu = popup;

        var bell = MenuKit.Rect(window, "Bell", MenuKit.CENTRE, new Vector2(BELL, BELL), new Vector2(0, 300));
        // White is only the starting colour: the role marked here gives the disc the theme's
        // colour, and the icon's role below keeps it matched.
        MenuKit.Mark(MenuKit.Disc(MenuKit.Fill(bell, "Disc"), Color.White), PALETTE_ROLE.SECONDARY);
        var icon = MenuKit.Icon(MenuKit.Rect(bell, "Icon", MenuKit.CENTRE, new Vector2(BELL * 0.55f), Vector2.Zero), UIManager.ICON_NOTIFICATION_ON,
            BELL * 0.55f, UiPalette.Default.OnSecondary);
        MenuKit.Mark(icon, PALETTE_ROLE.ON_SECONDARY);
        MenuKit.GrowsIn(bell, UiStyle.TIME_POPUP_IN);

        var title = MenuKit.TranslatedLabel(MenuKit.Rect(window, "Title", MenuKit.CENTRE, new Vector2(780, 120), new Vector2(0, 100)),
            "NOTIFICATION_PERMISSION_TITLE", UiStyle.FONT_HEADING * 0.72f);
        title.Wrap = false;
        var text = MenuKit.TranslatedLabel(MenuKit.Rect(window, "Text", MenuKit.CENTRE, new Vector2(740, 170), new Vector2(0, -40)),
            "NOTIFICATION_PERMISSION_TEXT", UiStyle.FONT_BODY, FontStyle.Regular);
        text.Color = UiStyle.TEXT_SOFT;

        var yes = MenuKit.PillButton(window, "Yes", UIManager.ICON_NOTIFICATION_ON, "ALLOW", UiStyle.PILL_BUTTON, MenuKit.CENTRE, new Vector2(0, -225), PALETTE_ROLE.PRIMARY);
        // Yes leaves the window open: OnNotificationsEnabled closes it once the notification
        // manager has answered.
        yes.Button.Clicked += offer.NotificationMenuYesClicked;
        // The scope is looked up from the window towards its parents; without one there, this line
        // would throw.
        window.GameObject.GetComponentInParent<FocusScope>()!.DefaultButton = yes.Button;
        ServiceMenuKit.QuietPill(window, "No", "NOT_NOW", new Vector2(560, 130), new Vector2(0, -430), offer.NotificationMenuCloseClicked);

        // Registers the opener and the back key. The menu's field must be set by then, since
        // showing a null pop-up would change the game state with no window to see.
        offer.Plug();
    }
}
