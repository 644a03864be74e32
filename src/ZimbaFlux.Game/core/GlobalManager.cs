using System.Collections;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Holds the global game state and announces the fourteen global managers ready: the boot brings them up in order
/// as the loading scene wakes, and this waits only for the loading screen's layout, the one that takes a frame.
/// </summary>
public sealed class GlobalManager : GenericSingleton<GlobalManager>
{
    private GAMESTATE state;

    public GAMESTATE previousGameState;
    public bool allGlobalManagersInitialized;

    private static readonly RunEvent<Action> onGlobalManagersInitStarted = new(typeof(GlobalManager), nameof(OnGlobalManagersInitStarted));
    private static readonly RunEvent<Action> onGlobalManagersInitialized = new(typeof(GlobalManager), nameof(OnGlobalManagersInitialized));
    private static readonly RunEvent<Action<GAMESTATE>> onGameStateChanged = new(typeof(GlobalManager), nameof(OnGameStateChanged));

    public static event Action? OnGlobalManagersInitStarted { add => onGlobalManagersInitStarted.Add(value); remove => onGlobalManagersInitStarted.Remove(value); }
    public static event Action? OnGlobalManagersInitialized { add => onGlobalManagersInitialized.Add(value); remove => onGlobalManagersInitialized.Remove(value); }

    /// <summary>Hears every change of the game state (the program's --log-states option).</summary>
    public static event Action<GAMESTATE>? OnGameStateChanged { add => onGameStateChanged.Add(value); remove => onGameStateChanged.Remove(value); }

    public GAMESTATE gameState
    {
        get => state;
        set
        {
            if (state == value) return;
            state = value;
            onGameStateChanged.Handlers?.Invoke(value);
        }
    }

    public void Init()
    {
        gameState = GAMESTATE.INITIALIZING;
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
