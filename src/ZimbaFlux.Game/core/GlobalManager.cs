using System.Collections;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Holds the global game state and brings the fourteen global managers up: once the loading scene has woken, it
/// checks their readiness in a fixed order every frame until all report ready.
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

    public override void Init()
    {
        Road.Go(ROAD_EVENT.BOOT);
        // The screen never dims while the game runs and the engine keeps no debug log: nothing to switch on the desktop.
    }

    protected override void Start() => GameObject.Runtime.Scheduler.Start(GlobalStartup(), this);

    private IEnumerator GlobalStartup()
    {
        onGlobalManagersInitStarted.Handlers?.Invoke();
        while (!AllGlobalManagersReady()) yield return null;
        allGlobalManagersInitialized = true;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Initializing);
        onGlobalManagersInitialized.Handlers?.Invoke();
    }

    /// <summary>Stops at the first manager that is not ready, so the ones after it are not even looked at.</summary>
    private static bool AllGlobalManagersReady() =>
        LoadingManager.Instance.initialized
        && StorageManager.Instance.initialized
        && LocalizationManager.Instance.initialized
        && AnalyticsManager.Instance.initialized
        && InAppPurchaseManager.Instance.initialized
        && AdManager.Instance.initialized
        && AudioManager.Instance.initialized
        && LeaderboardsManager.Instance.initialized
        && AchievementsManager.Instance.initialized
        && HardwareManager.Instance.initialized
        && DataManager.Instance.initialized
        && QualityManager.Instance.initialized
        && NotificationManager.Instance.initialized
        && SocialManager.Instance.initialized;
}
