using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;

namespace ZimbaFlux.Game.Bot;

/// <summary>
/// Plays rooms by a plan: it notes when each room of play arrives and taps whenever the room turns the other way
/// than the plan wants. The same player runs the bot's trials and the --autoplay game, so both play alike.
/// </summary>
public sealed class BotPlayer : Component
{
    private double roomArrivedAt = -1;
    private TurnPlan? plan;

    /// <summary>Gives the plan for a room, by its index among the rooms of play; none to leave the room alone.</summary>
    public Func<int, TurnPlan?> PlanFor { get; set; } = _ => null;

    /// <summary>Taps given so far.</summary>
    public int Taps { get; private set; }

    /// <summary>
    /// Also presses the menus' buttons, for a game that plays itself: Play in the main menu, a continue in the offer
    /// (by video when there is one, else for coins), Play again after a game, and closes an owed video at its end.
    /// </summary>
    public bool PlaysOn { get; set; }

    /// <summary>Seconds a menu is left on screen before the bot presses on.</summary>
    public const float MENU_PAUSE = 1.5f;

    /// <summary>Most frames an autoplaying bot waits after a room arrives before it follows the plan.</summary>
    public const int MOST_LEAD_FRAMES = 4;

    private double menuShownAt = -1;
    private float menuPause = MENU_PAUSE;

    /// <summary>
    /// Varies the bot's timing when set: each room's plan starts a few frames late (as a room does that arrives at
    /// another moment between physics steps) and each menu is left a little longer, so that games with different
    /// seeds play differently. Its own source, so the game's random draws stay as they are.
    /// </summary>
    public GameRandom? Timing { get; set; }

    /// <summary>A bot for --autoplay: it plays every room by its stored plan and starts game after game, its timing
    /// varied by the run's seed.</summary>
    public static BotPlayer ForAutoplay(EngineRuntime runtime, ulong seed)
    {
        var plans = RoomPlans.LoadEmbedded();
        var bot = new GameObject("Bot", runtime).AddComponent<BotPlayer>();
        DontDestroyOnLoad(bot.GameObject);
        bot.PlaysOn = true;
        bot.Timing = new GameRandom(seed ^ 0x5EED_B07);
        bot.PlanFor = index =>
        {
            var rooms = GameManager.Instance.rooms;
            return index >= 0 && index < rooms.Length && plans.TryGetValue(rooms[index].id, out var plan) ? plan : null;
        };
        return bot;
    }

    protected override void OnEnable() => GameManager.OnActiveRoomReady += OnActiveRoomReady;

    protected override void OnDisable() => GameManager.OnActiveRoomReady -= OnActiveRoomReady;

    private void OnActiveRoomReady()
    {
        roomArrivedAt = GameObject.Runtime.Clock.Time + (Timing?.Range(0, MOST_LEAD_FRAMES + 1) ?? 0) * HeadlessHost.FRAME;
        plan = PlanFor(GameManager.Instance.activeRoomIndex);
        FollowPlan();
    }

    protected override void Update() => OnFrame();

    /// <summary>The bot's work of one frame: pressing on in the menus when it plays on, and following its plan.</summary>
    internal void OnFrame()
    {
        if (PlaysOn) PressOnInMenus();
        FollowPlan();
    }

    private void PressOnInMenus()
    {
        if (!GlobalManager.HasInstance || !UIManager.HasInstance) return;
        var ui = UIManager.Instance;
        // An owed video is watched to its end, then closed; while it plays the menus under it wait, as the player's
        // taps do (none reaches past the video).
        if (AdManager.Instance.service is DesktopRewardedVideo { IsShowing: true } videos)
        {
            if (videos.Reel is { Ended: true } reel) reel.CloseButton.Click();
            menuShownAt = -1;
            return;
        }
        var state = GlobalManager.Instance.gameState;
        if (state is not (GAMESTATE.MAIN_MENU or GAMESTATE.GAMEEND_MENU or GAMESTATE.CONTINUE_MENU))
        {
            menuShownAt = -1;
            return;
        }
        var now = GameObject.Runtime.Clock.RealTime;
        if (menuShownAt < 0) menuShownAt = now;
        if (now - menuShownAt < menuPause) return;
        menuShownAt = -1;
        menuPause = MENU_PAUSE + (Timing?.Range(0f, 0.5f) ?? 0f);
        // The menus' own buttons, as a player presses them: Play, a continue when it can have one, Play again.
        switch (state)
        {
            case GAMESTATE.MAIN_MENU:
                Press(ui.Main.mainMenuPlayButton);
                break;
            case GAMESTATE.CONTINUE_MENU:
                if (!Press(ui.Continue.continueGameMenuWatchVideoButton) && !Press(ui.Continue.continueGameMenuPayButton)) Press(ui.Continue.continueGameMenuCloseButton);
                break;
            default:
                Press(ui.GameEnd.gameEndMenuPlayAgainButton);
                break;
        }
    }

    /// <summary>Clicks a menu button that is on screen and takes taps; false when it does not.</summary>
    private static bool Press(MenuButton? button)
    {
        if (button == null || !button.Button.IsInteractable()) return false;
        button.Button.Click();
        return true;
    }

    private void FollowPlan()
    {
        if (plan == null || roomArrivedAt < 0) return;
        var gm = GameManager.Instance;
        if (gm.activeRoom == null || gm.demoMode) return;
        var since = GameObject.Runtime.Clock.Time - roomArrivedAt;
        if (since < 0) return;
        var wanted = plan.DirectionAt((float)since);
        if (gm.roomRotationDirection == wanted) return;
        gm.BotTap();
        if (gm.roomRotationDirection == wanted) Taps++;
    }
}
