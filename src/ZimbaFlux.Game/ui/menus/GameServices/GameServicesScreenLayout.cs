using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameServices;

/// <summary>
/// The game services' screen, one dialog with two pages (<see cref="LeaderboardsPageLayout"/>,
/// <see cref="AchievementsPageLayout"/>): its title, close button and the signed-in player along the top, the page
/// under them. Both pages take the one size of the window, so that nothing moves between them. The sign-out question
/// is built after it, over it.
/// </summary>
public static class GameServicesScreenLayout
{
    public static readonly Vector2 WINDOW = new(940, 1560);
    public const float PLAYER_Y = -215f;

    public static void Build(RectTransform parent, GameServicesScreen services)
    {
        var popup = MenuKit.PopupWindow(parent, "GameServicesScreen", WINDOW, Vector2.Zero, out var window, out var background);
        background.Clicked += services.GameServicesScreenCloseClicked;
        services.gameServicesScreen = popup;
        services.gameServicesScreenWindow = window;
        services.gameServicesScreenTitleLabel = ServiceMenuKit.Title(window, "LEADERBOARDS");
        var close = ServiceMenuKit.CornerButton(window, "Close", UIManager.ICON_CLOSE, "CLOSE", right: true, services.GameServicesScreenCloseClicked);
        window.GameObject.GetComponentInParent<FocusScope>()!.DefaultButton = close.Button;

        var player = MenuKit.Rect(window, "Player", MenuKit.TOP, new Vector2(760, 70), new Vector2(0, PLAYER_Y));
        MenuKit.Icon(MenuKit.Rect(player, "Icon", new Vector2(0f, 0.5f), new Vector2(60, 60), Vector2.Zero), UIManager.ICON_PLAYER, 60, UiStyle.TEXT_SOFT);
        var name = MenuKit.Label(MenuKit.Rect(player, "Name", MenuKit.CENTRE, new Vector2(680, 70), new Vector2(40, 0)), "", UiStyle.FONT_CAPTION, FontStyle.Regular);
        name.Wrap = false;
        name.Alignment = TextAlignment.MiddleLeft;
        name.Color = UiStyle.TEXT_SOFT;
        name.ShadowColor = null;
        services.gameServicesScreenPlayerLabel = name;

        LeaderboardsPageLayout.Build(window, services.Leaderboards);
        AchievementsPageLayout.Build(window, services.Achievements);
        SignOutConfirmationLayout.Build(parent, services.SignOut);
        services.Plug();
    }

    /// <summary>A label of a row: its left edge <paramref name="left"/> from the row's, <paramref name="width"/> wide, one line.</summary>
    public static Text Cell(RectTransform row, string name, float left, float width, float size, TextAlignment alignment,
        FontStyle style = FontStyle.Bold, float y = 0)
    {
        var rect = MenuKit.Rect(row, name, new Vector2(0f, 0.5f), new Vector2(width, 64), new Vector2(left, y));
        var text = MenuKit.Label(rect, "", size, style);
        text.Wrap = false;
        text.Alignment = alignment;
        return text;
    }
}
