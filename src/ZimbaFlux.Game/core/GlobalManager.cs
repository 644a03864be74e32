using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Game.Core;

/// <summary>
/// Holds the global game state and announces the fourteen global managers ready: the boot brings them up in order
/// as the loading scene wakes, and this waits only for the loading screen's layout, the one that takes a frame.
/// </summary>
public sealed class GlobalManager : GenericSingleton<GlobalManager>
{
    private Road? road;

    public bool allGlobalManagersInitialized;

    private static readonly RunEvent<Action> onGlobalManagersInitStarted = new(typeof(GlobalManager), nameof(OnGlobalManagersInitStarted));
    private static readonly RunEvent<Action> onGlobalManagersInitialized = new(typeof(GlobalManager), nameof(OnGlobalManagersInitialized));

    public static event Action? OnGlobalManagersInitStarted { add => onGlobalManagersInitStarted.Add(value); remove => onGlobalManagersInitStarted.Remove(value); }
    public static event Action? OnGlobalManagersInitialized { add => onGlobalManagersInitialized.Add(value); remove => onGlobalManagersInitialized.Remove(value); }

    /// <summary>Hears every change of the game state (the program's --log-states option).</summary>
    public static event Action<GAMESTATE>? OnGameStateChanged { add => Road.OnChanged += value; remove => Road.OnChanged -= value; }

    /// <summary>The one owner of the game state: every change is a step of its table.</summary>
    public Road Road => road ??= new Road(GameObject.Runtime);

    public GAMESTATE gameState => Road.State;

    /// <summary>The state the screen-recording menu returns to while it is open.</summary>
    public GAMESTATE previousGameState => Road.Previous;

    public void Init()
    {
        Road.Go(ROAD_EVENT.BOOT);
        // The screen never dims while the game runs and the engine keeps no debug log: nothing to switch on the desktop.
    }

    protected override void Start() => GameObject.Runtime.Scheduler.Start(GlobalStartup(), this);

    // Every global manager but one is up by now, brought up in order as the loading scene woke (ManagerStartup).
    // The loading manager lays its canvas out when the start-up begins and reports a frame later, once laid out.
    private IEnumerator GlobalStartup()
    {
        onGlobalManagersInitStarted.Handlers?.Invoke();
        var loading = LoadingManager.Instance;
        while (!loading.initialized) yield return null;
        allGlobalManagersInitialized = true;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Initializing);
        onGlobalManagersInitialized.Handlers?.Invoke();
    }
}
