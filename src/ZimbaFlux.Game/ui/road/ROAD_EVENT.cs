using ZimbaFlux.Game.Core;

namespace ZimbaFlux.Game.UI;

/// <summary>
/// What moves the game from one <see cref="GAMESTATE"/> to the next: a button, a key, or a step of the game itself.
/// <see cref="RoadTable"/> says where each leads from each state.
/// </summary>
public enum ROAD_EVENT
{
    NONE = 0,

    /// <summary>The global manager is set up.</summary>
    BOOT,

    /// <summary>The main menu is what the screen shows now.</summary>
    MAIN_MENU_SHOWN,

    /// <summary>The main menu's Play button (also the debug controls' and the command line's chosen room).</summary>
    PLAY,

    /// <summary>The current game has started.</summary>
    GAME_STARTED,

    /// <summary>A test room started (the debug controls, --room), from the menu or over a test game.</summary>
    TEST_ROOM_STARTED,

    /// <summary>The last ball of the game is lost.</summary>
    NO_BALL_LEFT,

    /// <summary>The game end offers a continue.</summary>
    OFFER_CONTINUE,

    CONTINUE_OFFER_SHOWN,

    /// <summary>The game ends for good: no continue to offer, or the offer closed, declined or run out.</summary>
    END_WITHOUT_CONTINUE,

    GAME_END_MENU_SHOWN,

    /// <summary>A continue on the promise of a video.</summary>
    CONTINUE_WITH_VIDEO,

    /// <summary>The game goes on with fresh balls (paid in coins, or after the video's promise).</summary>
    GAME_CONTINUED,

    /// <summary>Back to the main menu: play again, a menu's back or close button, the notification offer answered.</summary>
    TO_MAIN_MENU,

    OPEN_GIFT_MENU,
    GIFT_MENU_SHOWN,
    OPEN_INVENTORY,
    INVENTORY_SHOWN,
    OPEN_SETTINGS,
    SETTINGS_SHOWN,

    /// <summary>The back key in the main menu asks whether to quit.</summary>
    ASK_TO_QUIT,

    /// <summary>The quit confirmation answered no.</summary>
    STAY,

    /// <summary>The gift menu's open button.</summary>
    OPEN_GIFT,

    /// <summary>The gift menu's back button comes back (after the opening, or after the video).</summary>
    GIFT_BUTTONS_BACK,

    /// <summary>The gift menu's video button, for the same gift again.</summary>
    WATCH_GIFT_VIDEO,

    /// <summary>Leaving the gift menu offers the reminder of the next gift.</summary>
    OFFER_NOTIFICATIONS,

    NOTIFICATION_OFFER_SHOWN,
    PAUSE,
    RESUME,

    /// <summary>Play goes on in the state it was paused in.</summary>
    RESUMED,

    OPEN_SCREENRECORD,
    SCREENRECORD_SHOWN,

    /// <summary>Back to the state the screen-recording menu was opened from.</summary>
    CLOSE_SCREENRECORD,

    SHOW_CROSSPROMO,
    CLOSE_CROSSPROMO,

    /// <summary>The pause menu's end-game button: the game ends where it stands, with no continue offered.</summary>
    LEAVE_GAME,
}
