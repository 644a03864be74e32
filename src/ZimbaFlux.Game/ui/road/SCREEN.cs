namespace ZimbaFlux.Game.UI;

/// <summary>
/// The menus and pop-ups that can be on screen, each of which belongs to some states of the road
/// (<see cref="RoadTable.Shows"/>). The coin counter, the messages, the banner and the fade at the start are not
/// among them: they may show in any state and go by themselves.
/// </summary>
public enum SCREEN
{
    MAIN_MENU,
    INGAME_HUD,
    PAUSE_MENU,
    CONTINUE_MENU,
    GAMEEND_MENU,
    INVENTORY_MENU,
    GIFT_MENU,
    SETTINGS_MENU,
    QUIT_MENU,
    NOTIFICATION_MENU,
    GAME_SERVICES,
    CROSSPROMO,
    SCREENRECORD_MENU,
    SCREENRECORD_BUTTON,
    REVIEW_PROMPT,

    /// <summary>A rewarded video over the menu that asked for it.</summary>
    VIDEO,
}
