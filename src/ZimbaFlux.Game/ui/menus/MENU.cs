namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The menus and actions that the road's menus open but that are built apart from them. Their buttons in the main
/// menu and the game-end menu are shown only once the menu has been plugged in (see <see cref="MenuPlugs"/>).
/// </summary>
public enum MENU
{
    NONE = 0,
    INVENTORY = 1,
    GIFT = 2,
    SETTINGS = 3,
    GAME_SERVICES = 4,
    LEADERBOARDS = 5,
    ACHIEVEMENTS = 6,
    SHARE = 7,
    EXIT_GAME = 8,
    REPLAY = 9,

    /// <summary>The offer to switch on notifications for the next gift, made when the gift menu is left.</summary>
    NOTIFICATIONS = 10,
}
