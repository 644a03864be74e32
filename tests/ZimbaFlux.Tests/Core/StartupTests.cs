/*
 * Follows the start-up from the loading scene to the main menu and checks which events are raised,
 * in what order and how often. Most tests make a TestGame that has not booted yet, attach handlers
 * to the static events, then boot and run until the local managers are ready. One test instead
 * loads a small scene with a loading manager that cannot report ready, to show that the chain
 * waits there.
 */
using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Core;

public class StartupTests
{
    [Fact]
    public void Start_up_reaches_every_manager_ready_with_the_main_scene_active()
    {
        // Booting is held back so that the handler is attached before the first state change;
        // otherwise states[0] could be a later state.
        using var game = new TestGame(boot: false);
        var states = new List<GAMESTATE>();
        GlobalManager.OnGameStateChanged += states.Add;
        game.Boot().UntilLocalManagersReady();
        Assert.True(GlobalManager.Instance.allGlobalManagersInitialized);
        Assert.Equal(GameConfig.MAIN_SCENE, game.Runtime.Scenes.ActiveScene.Name);
        // The loading scene must be gone, not merely inactive: looking it up by name finds
        // nothing.
        Assert.Null(game.Runtime.Scenes.GetSceneByName(GameConfig.LOADING_SCENE));
        Assert.Equal(GAMESTATE.INITIALIZING, states[0]);
    }
}

public class StartupOrderTests
{
    [Fact]
    public void While_the_loading_manager_is_not_ready_no_manager_after_it_is_even_looked_at()
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.Register("Bare", _ => BareLoadingScene());
        var started = 0;
        var finished = 0;
        GlobalManager.OnGlobalManagersInitStarted += () => started++;
        GlobalManager.OnGlobalManagersInitialized += () => finished++;
        f.Runtime.Scenes.LoadScene("Bare");
        // Thirty frames give the chain ample chance to move on wrongly; the start must still be
        // counted once and the finish not at all.
        f.Host.RunFrames(30);

        Assert.Equal(1, started);
        Assert.Equal(0, finished);
        Assert.Equal(GAMESTATE.INITIALIZING, GlobalManager.Instance.gameState);
        // Looking a manager up through Instance would have made it: none after the loading manager exists.
        Assert.DoesNotContain(f.Runtime.Scenes.AllRoots(), r => r.Name == nameof(StorageManager));
    }

    /// <summary>
    /// Builds a scene with just the global manager and a disabled loading manager, so the chain
    /// begins but stops at its first wait.
    /// </summary>
    private static IEnumerable<float> BareLoadingScene()
    {
        new GameObject(nameof(GlobalManager)).AddComponent<GlobalManager>();
        var loading = new GameObject(nameof(LoadingManager));
        loading.AddComponent<LoadingManager>().Enabled = false; // never hears the start, so never reports ready
        yield return 1f;
    }

    [Fact]
    public void The_start_up_chain_runs_in_its_order_from_the_save_store_to_the_main_menu()
    {
        using var game = new TestGame(boot: false);
        var order = new List<string>();
        StorageManager.OnStorageManagerInitialized += () => order.Add("storage");
        DataManager.OnDataManagerInitialized += () => order.Add("player data");
        GlobalManager.OnGlobalManagersInitStarted += () => order.Add("global start");
        GlobalManager.OnGlobalManagersInitialized += () => order.Add("globals ready");
        LoadingManager.OnLoadingSceneCompleted += () => order.Add("loading scene done");
        Manager.OnLocalManagersInitialized += () => order.Add("locals ready");
        GlobalManager.OnGameStateChanged += s => order.Add(s.ToString());
        game.Boot().UntilLocalManagersReady();
        // The state change to MAIN_MENU may come after the local managers are ready, so a few more
        // frames let it arrive.
        game.Host.RunFrames(5);
        // Which of the loading scene's components the engine starts first is its own business; the chain is not.
        Assert.Equal("INITIALIZING", order[0]);
        // The two entries whose place may vary are filtered out, and the other six must match
        // exactly.
        Assert.Equal(["storage", "player data", "globals ready", "loading scene done", "locals ready", "MAIN_MENU"],
            order.Where(e => e is not ("INITIALIZING" or "global start")));
        Assert.True(order.IndexOf("global start") < order.IndexOf("globals ready"));
        // Six chain entries plus "INITIALIZING" and "global start" make 8, so a repeated or
        // additional state change fails here even if the filter above hid it.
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
        // Keeps running well past readiness, so that an event raised again later would push its
        // count to 2.
        game.Host.RunFrames(60);
        Assert.Equal((1, 1, 1), (started, globals, locals));
    }
}
