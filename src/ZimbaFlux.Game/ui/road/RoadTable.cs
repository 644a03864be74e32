using ZimbaFlux.Game.Core;
using static ZimbaFlux.Game.Core.GAMESTATE;
using static ZimbaFlux.Game.UI.ROAD_EVENT;
namespace ZimbaFlux.Game.UI;

/// <summary>
/// The road of the game in one table: from which states each <see cref="ROAD_EVENT"/> leads to which state, and what
/// may be on screen in each state. A pair of rows such as "MAIN_MENU, OPEN_SETTINGS → LOADING_SETTINGS_MENU" then
/// "LOADING_SETTINGS_MENU, SETTINGS_SHOWN → SETTINGS_MENU" is the two steps a menu's handler takes in one go: the
/// LOADING_ state holds while the menu is set up, so that a second tap finds no way on and is dropped. Only
/// <see cref="Road"/> reads the rows; every change of the game state goes through it.
/// </summary>
public static class RoadTable
{
    /// <summary>One way on: from any of the states, the event leads to the state.</summary>
    public readonly record struct Row(GAMESTATE[] From, ROAD_EVENT Event, GAMESTATE To);

    /// <summary>Where the road returns to from the screen-recording menu: the states whose menus show its button.</summary>
    private static readonly GAMESTATE[] recordingFrom = [PAUSED, GAMEEND_MENU];

    public static readonly Row[] Rows =
    [
        new([GAMESTATE.NONE], BOOT, INITIALIZING),
        // The main menu shown again over itself brings its buttons in again.
        new([INITIALIZING, LOADING_MAIN_MENU, MAIN_MENU], MAIN_MENU_SHOWN, MAIN_MENU),

        // Into play, and the end of a game.
        new([MAIN_MENU], PLAY, LOADING_GAMEPLAY),
        new([LOADING_GAMEPLAY], GAME_STARTED, PLAYING),
        new([MAIN_MENU, LOADING_GAMEPLAY, PLAYING, PLAYING_CONTINUE], TEST_ROOM_STARTED, PLAYING),
        new([PLAYING, PLAYING_CONTINUE], NO_BALL_LEFT, GAME_END),
        new([GAME_END], OFFER_CONTINUE, LOADING_CONTINUE_MENU),
        new([LOADING_CONTINUE_MENU], CONTINUE_OFFER_SHOWN, CONTINUE_MENU),
        new([GAME_END, CONTINUE_MENU], END_WITHOUT_CONTINUE, LOADING_GAMEEND_MENU),
        new([LOADING_GAMEEND_MENU], GAME_END_MENU_SHOWN, GAMEEND_MENU),
        new([CONTINUE_MENU], CONTINUE_WITH_VIDEO, RETURNING_TO_GAMEPLAY),
        new([CONTINUE_MENU, RETURNING_TO_GAMEPLAY], GAME_CONTINUED, PLAYING_CONTINUE),

        // Pausing.
        new([PLAYING, PLAYING_CONTINUE], PAUSE, PAUSED),
        new([PAUSED], RESUME, RETURNING_TO_GAMEPLAY),
        new([RETURNING_TO_GAMEPLAY], RESUMED, PLAYING),
        new([RETURNING_TO_GAMEPLAY], RESUMED, PLAYING_CONTINUE),
        // Ending the game from the pause menu: it is over as when its last ball is lost, and the game end follows.
        new([PAUSED], LEAVE_GAME, GAME_END),

        // The menus around play, and the way back from each.
        new([GAMEEND_MENU, SETTINGS_MENU, INVENTORY_MENU, GIFT_MENU, OPENING_GIFT, OPENING_GIFT_WITH_VIDEO, NOTIFICATION_MENU], TO_MAIN_MENU, LOADING_MAIN_MENU),
        new([MAIN_MENU, GAMEEND_MENU], OPEN_GIFT_MENU, LOADING_GIFT_MENU),
        new([LOADING_GIFT_MENU], GIFT_MENU_SHOWN, GIFT_MENU),
        new([MAIN_MENU, GAMEEND_MENU], OPEN_INVENTORY, LOADING_INVENTORY_MENU),
        new([LOADING_INVENTORY_MENU], INVENTORY_SHOWN, INVENTORY_MENU),
        new([MAIN_MENU], OPEN_SETTINGS, LOADING_SETTINGS_MENU),
        new([LOADING_SETTINGS_MENU], SETTINGS_SHOWN, SETTINGS_MENU),
        new([MAIN_MENU], ASK_TO_QUIT, EXITGAME_MENU),
        new([EXITGAME_MENU], STAY, MAIN_MENU),

        // The gift: opening it, its video, and the reminder offered on the way out. The video button is up before
        // the back button brings the state back to GIFT_MENU, so it is taken during the opening too.
        new([GIFT_MENU], OPEN_GIFT, OPENING_GIFT),
        new([OPENING_GIFT, OPENING_GIFT_WITH_VIDEO], GIFT_BUTTONS_BACK, GIFT_MENU),
        new([GIFT_MENU, OPENING_GIFT], WATCH_GIFT_VIDEO, OPENING_GIFT_WITH_VIDEO),
        new([GIFT_MENU, OPENING_GIFT, OPENING_GIFT_WITH_VIDEO], OFFER_NOTIFICATIONS, LOADING_NOTIFICATION_MENU),
        new([LOADING_NOTIFICATION_MENU], NOTIFICATION_OFFER_SHOWN, NOTIFICATION_MENU),

        // The screen-recording menu, over the menus that show its button, and back to where it was opened.
        new(recordingFrom, OPEN_SCREENRECORD, LOADING_SCREENRECORD_MENU),
        new([LOADING_SCREENRECORD_MENU], SCREENRECORD_SHOWN, SCREENRECORD_MENU),
        new([SCREENRECORD_MENU], CLOSE_SCREENRECORD, PAUSED),
        new([SCREENRECORD_MENU], CLOSE_SCREENRECORD, GAMEEND_MENU),

        // The cross-promotion, over the main menu.
        new([MAIN_MENU], SHOW_CROSSPROMO, CROSSPROMO_AD),
        new([CROSSPROMO_AD], CLOSE_CROSSPROMO, MAIN_MENU),
    ];

    /// <summary>
    /// What may be on screen in each state (the screen-recording menu's states add it to the state it was opened
    /// from: see <see cref="Road.Allows"/>). A pop-up on its way out belongs to no state any more and is not counted.
    /// </summary>
    private static readonly (GAMESTATE[] States, SCREEN[] Shown)[] screens =
    [
        ([MAIN_MENU, LOADING_MAIN_MENU], [SCREEN.MAIN_MENU, SCREEN.REVIEW_PROMPT, SCREEN.GAME_SERVICES]),
        ([LOADING_GAMEPLAY], [SCREEN.INGAME_HUD, SCREEN.VIDEO]),
        ([PLAYING, PLAYING_CONTINUE, GAME_END, LOADING_CONTINUE_MENU, LOADING_GAMEEND_MENU, RETURNING_TO_GAMEPLAY], [SCREEN.INGAME_HUD]),
        ([CONTINUE_MENU], [SCREEN.INGAME_HUD, SCREEN.CONTINUE_MENU]),
        ([GAMEEND_MENU], [SCREEN.GAMEEND_MENU, SCREEN.SCREENRECORD_BUTTON, SCREEN.GAME_SERVICES, SCREEN.VIDEO]),
        ([LOADING_GIFT_MENU, GIFT_MENU, OPENING_GIFT], [SCREEN.GIFT_MENU]),
        ([OPENING_GIFT_WITH_VIDEO], [SCREEN.GIFT_MENU, SCREEN.VIDEO]),
        ([LOADING_NOTIFICATION_MENU, NOTIFICATION_MENU], [SCREEN.GIFT_MENU, SCREEN.NOTIFICATION_MENU]),
        ([LOADING_INVENTORY_MENU, INVENTORY_MENU], [SCREEN.INVENTORY_MENU, SCREEN.VIDEO]),
        ([LOADING_SETTINGS_MENU, SETTINGS_MENU], [SCREEN.MAIN_MENU, SCREEN.SETTINGS_MENU]),
        ([EXITGAME_MENU], [SCREEN.MAIN_MENU, SCREEN.QUIT_MENU]),
        ([PAUSED], [SCREEN.INGAME_HUD, SCREEN.PAUSE_MENU, SCREEN.SCREENRECORD_BUTTON]),
        ([LOADING_SCREENRECORD_MENU, SCREENRECORD_MENU], [SCREEN.SCREENRECORD_MENU]),
        ([CROSSPROMO_AD], [SCREEN.MAIN_MENU, SCREEN.CROSSPROMO]),
    ];

    private static readonly int stateCount = Enum.GetValues<GAMESTATE>().Length;
    private static readonly int eventCount = Enum.GetValues<ROAD_EVENT>().Length;

    // Made once: for each state and event, the states it may lead to; for each state, what may be on screen.
    private static readonly GAMESTATE[][] targets = MakeTargets();
    private static readonly bool[,] shows = MakeShows();

    /// <summary>The states an event may lead to from a state; none when it leads nowhere from there.</summary>
    public static ReadOnlySpan<GAMESTATE> Targets(GAMESTATE from, ROAD_EVENT @event) => targets[(int)from * eventCount + (int)@event];

    /// <summary>Whether a piece of the screen belongs to a state (not counting a screen-recording menu's own state).</summary>
    public static bool Shows(GAMESTATE state, SCREEN screen) => shows[(int)state, (int)screen];

    /// <summary>The states the screen-recording menu may be opened from and returns to.</summary>
    public static ReadOnlySpan<GAMESTATE> RecordingFrom => recordingFrom;

    private static GAMESTATE[][] MakeTargets()
    {
        var lists = new List<GAMESTATE>[stateCount * eventCount];
        foreach (var row in Rows)
            foreach (var from in row.From)
                (lists[(int)from * eventCount + (int)row.Event] ??= new()).Add(row.To);
        return [.. lists.Select(l => l == null ? [] : l.ToArray())];
    }

    private static bool[,] MakeShows()
    {
        var table = new bool[stateCount, Enum.GetValues<SCREEN>().Length];
        foreach (var (states, shown) in screens)
            foreach (var state in states)
                foreach (var screen in shown)
                    table[(int)state, (int)screen] = true;
        return table;
    }
}
