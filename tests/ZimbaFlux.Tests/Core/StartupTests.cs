/*
 * Follows the game's start from boot to the main menu and checks which managers are ready when,
 * and in which order the readiness events come. The global managers are up before the first frame,
 * the loading screen's manager waits for its canvas, and only then do the main scene and its local
 * managers follow. Most tests create the game without booting, subscribe to the static events and
 * then boot, so that the earliest events are not missed. The canvas test instead boots at once and
 * stops the chain half-way by disabling the canvas.
 */
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.Notifications;
namespace ZimbaFlux.Tests.Core;

public class StartupTests
{
    [Fact]
    public void Start_up_reaches_every_manager_ready_with_the_main_scene_active()
    {
        using var game = new TestGame(boot: false);
        var states = new List<GAMESTATE>();
        // Subscribed before Boot, since the first state is set early and a later handler would
        // miss it.
        GlobalManager.OnGameStateChanged += states.Add;
        game.Boot().UntilLocalManagersReady();
        Assert.True(GlobalManager.Instance.allGlobalManagersInitialized);
        Assert.Equal(GameConfig.MAIN_SCENE, game.Runtime.Scenes.ActiveScene.Name);
        // Looking the scene up by name gives null once it is gone, so the loading scene must have
        // been unloaded and not merely made inactive.
        Assert.Null(game.Runtime.Scenes.GetSceneByName(GameConfig.LOADING_SCENE));
        Assert.Equal(GAMESTATE.INITIALIZING, states[0]);
    }
}

public class StartupOrderTests
{
    [Fact]
    public void The_global_managers_are_up_as_the_loading_scene_wakes_and_wait_only_for_its_canvas()
    {
        using var game = new TestGame();
        // Before the first frame, so before any manager starts: all up and ready, but the loading screen's own
        // manager, which reports once its canvas is laid out.
        Assert.All(GlobalManagers(), m => Assert.True(m.Up && m.Ready, m.Name));
        Assert.False(LoadingManager.Instance.initialized);
        Assert.False(Manager.HasInstance);

        var started = 0;
        var finished = 0;
        // These handlers are added after the boot and still count one start, because that event is
        // raised in the frames that follow and not during the boot itself.
        GlobalManager.OnGlobalManagersInitStarted += () => started++;
        GlobalManager.OnGlobalManagersInitialized += () => finished++;
        // One manager that never becomes ready must hold back the rest of the chain: after 30
        // frames the start has been announced once, the finish not at all, and the main scene is
        // not there.
        game.Runtime.Scenes.FindObjectOfType<CanvasConfig>()!.Enabled = false; // the canvas never lays itself out
        game.Host.RunFrames(30);

        Assert.Equal((1, 0), (started, finished));
        Assert.False(LoadingManager.Instance.initialized);
        Assert.Equal(GAMESTATE.INITIALIZING, GlobalManager.Instance.gameState);
        Assert.Null(game.Runtime.Scenes.GetSceneByName(GameConfig.MAIN_SCENE));
    }

    /// <summary>
    /// Takes a snapshot of the managers at the moment of the call. GlobalManager is entered as
    /// ready outright, since it waits for the others and only its presence matters here.
    /// LoadingManager is left out because it cannot be ready before its canvas is laid out, and the
    /// test checks it separately.
    /// </summary>
    private static IEnumerable<(string Name, bool Up, bool Ready)> GlobalManagers() =>
    [
        (nameof(GlobalManager), GlobalManager.HasInstance, true),
        (nameof(HardwareManager), HardwareManager.HasInstance, HardwareManager.Instance.initialized),
        (nameof(StorageManager), StorageManager.HasInstance, StorageManager.Instance.initialized),
        (nameof(AnalyticsManager), AnalyticsManager.HasInstance, AnalyticsManager.Instance.initialized),
        (nameof(LocalizationManager), LocalizationManager.HasInstance, LocalizationManager.Instance.initialized),
        (nameof(InAppPurchaseManager), InAppPurchaseManager.HasInstance, InAppPurchaseManager.Instance.initialized),
        (nameof(AdManager), AdManager.HasInstance, AdManager.Instance.initialized),
        (nameof(AudioManager), AudioManager.HasInstance, AudioManager.Instance.initialized),
        (nameof(LeaderboardsManager), LeaderboardsManager.HasInstance, LeaderboardsManager.Instance.initialized),
        (nameof(AchievementsManager), AchievementsManager.HasInstance, AchievementsManager.Instance.initialized),
        (nameof(QualityManager), QualityManager.HasInstance, QualityManager.Instance.initialized),
        (nameof(NotificationManager), NotificationManager.HasInstance, NotificationManager.Instance.initialized),
        (nameof(SocialManager), SocialManager.HasInstance, SocialManager.Instance.initialized),
        (nameof(DataManager), DataManager.HasInstance, DataManager.Instance.initialized),
        (nameof(DebugManager), DebugManager.HasInstance, DebugManager.Instance.initialized),
    ];

    [Fact]
    public void The_start_up_chain_runs_in_its_order_from_the_save_store_to_the_main_menu()
    {
        using var game = new TestGame(boot: false);
        // All the handlers add to this one list, so the order of events from different managers
        // can be read from it.
        var order = new List<string>();
        StorageManager.OnStorageManagerInitialized += () => order.Add("storage");
        DataManager.OnDataManagerInitialized += () => order.Add("player data");
        GlobalManager.OnGlobalManagersInitStarted += () => order.Add("global start");
        GlobalManager.OnGlobalManagersInitialized += () => order.Add("globals ready");
        LoadingManager.OnLoadingSceneCompleted += () => order.Add("loading scene done");
        Manager.OnLocalManagersInitialized += () => order.Add("locals ready");
        GlobalManager.OnGameStateChanged += s => order.Add(s.ToString());
        game.Boot().UntilLocalManagersReady();
        game.Host.RunFrames(5);
        // Which of the loading scene's components the engine starts first is its own business; the chain is not.
        Assert.Equal("INITIALIZING", order[0]);
        // The two entries without a fixed place among the others are filtered out, and the
        // remaining six must match exactly.
        Assert.Equal(["storage", "player data", "globals ready", "loading scene done", "locals ready", "MAIN_MENU"],
            order.Where(e => e is not ("INITIALIZING" or "global start")));
        Assert.True(order.IndexOf("global start") < order.IndexOf("globals ready"));
        // Six entries of the chain and the two filtered ones make eight. A second INITIALIZING or
        // global start would slip through the filter above but is caught by this count.
        Assert.Equal(8, order.Count);
    }

    [Fact]
    public void The_readiness_events_are_each_raised_once_per_run()
    {
        using var game = new TestGame(boot: false);
        int started = 0, globals = 0, locals = 0;
        GlobalManager.OnGlobalManagersInitStarted += () => started++;
        GlobalManager.OnGlobalManagersInitialized += () => globals++;
        Manager.OnLocalManagersInitialized += () => locals++;
        game.Boot().UntilLocalManagersReady();
        // The managers are already ready here; the 60 further frames give an event that is raised
        // again the chance to show up in the counts.
        game.Host.RunFrames(60);
        Assert.Equal((1, 1, 1), (started, globals, locals));
    }
}
