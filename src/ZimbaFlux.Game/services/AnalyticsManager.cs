using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;

namespace ZimbaFlux.Game.Services;

/// <summary>
/// Usage events: which menus open, which buttons are used, how games continue, how ads and purchases end. A thin
/// front that callers tell when to log: each event goes to the analytics service under the name of its
/// <see cref="ANALYTICS_EVENT"/> member exactly as written, with its text parameters, and to the game's own listeners.
/// The service is this machine's log (<see cref="LocalAnalyticsService"/>), or none when analytics is switched off
/// (<see cref="AnalyticsSwitch"/>); what it holds is written out when the game goes to the background or quits.
/// Logging never fails towards the caller.
/// </summary>
public sealed class AnalyticsManager : GenericSingleton<AnalyticsManager>
{
    private static readonly string[] names = BuildNames();

    private static readonly RunEvent<Action<ANALYTICS_EVENT, IReadOnlyDictionary<string, string>?>> onEventLogged =
        new(typeof(AnalyticsManager), nameof(OnEventLogged));

    /// <summary>Every event as it is logged, with its parameters (none for an event without).</summary>
    public static event Action<ANALYTICS_EVENT, IReadOnlyDictionary<string, string>?>? OnEventLogged { add => onEventLogged.Add(value); remove => onEventLogged.Remove(value); }

    /// <summary>Where events go; none while analytics is switched off.</summary>
    public IAnalyticsService? service;

    public void Init()
    {
        initialized = false;
        service?.Dispose();
        service = AnalyticsSwitch.IsOn()
            ? new LocalAnalyticsService(GameObject.Runtime.Platform.PersistentDataPath, () => HelperManager.UtcClock())
            : null;
        service?.SetLogging(false);
        service?.Start(GameConfig.API_ANALYTICS_ID);
        initialized = true;
    }

    protected override void OnEnable()
    {
        HardwareManager.OnGameWentToBackground += Flush;
        HardwareManager.OnGameQuit += Flush;
    }

    protected override void OnDisable()
    {
        HardwareManager.OnGameWentToBackground -= Flush;
        HardwareManager.OnGameQuit -= Flush;
    }

    protected override void Update() => service?.Tick();

    protected override void OnDestroy() => service?.Dispose();

    /// <summary>The name an event is logged under: its member's name as written (Gift_Open).</summary>
    public static string NameOf(ANALYTICS_EVENT _event) =>
        (uint)_event < (uint)names.Length && names[(int)_event] is { } name ? name : _event.ToString();

    public void LogEvent(ANALYTICS_EVENT _event) => Send(_event, null);

    public void LogEvent(ANALYTICS_EVENT _event, IReadOnlyDictionary<string, string> _params) => Send(_event, _params);

    /// <summary>An event with one parameter ("id" = BALL_RARE).</summary>
    public void LogEvent(ANALYTICS_EVENT _event, string _key, string _value) =>
        Send(_event, new Dictionary<string, string>(1) { [_key] = _value });

    /// <summary>An event with two parameters ("ball" = 2, "id" = 14).</summary>
    public void LogEvent(ANALYTICS_EVENT _event, string _key1, string _value1, string _key2, string _value2) =>
        Send(_event, new Dictionary<string, string>(2) { [_key1] = _value1, [_key2] = _value2 });

    /// <summary>Starts a timed event of that name; its end logs how long it lasted.</summary>
    public void LogTimedEventStart(ANALYTICS_EVENT _event) => Guard(() => service?.StartTimedEvent(NameOf(_event)));

    public void LogTimedEventStop(ANALYTICS_EVENT _event) => Guard(() => service?.EndTimedEvent(NameOf(_event)));

    /// <summary>Makes every event logged so far safe on disk.</summary>
    public void Flush() => Guard(() => service?.Flush());

    private void Send(ANALYTICS_EVENT _event, IReadOnlyDictionary<string, string>? _params)
    {
        Guard(() => service?.Log(NameOf(_event), _params));
        onEventLogged.Handlers?.Invoke(_event, _params);
    }

    // A service that fails must not take the caller's work down with it.
    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException or InvalidOperationException)
        {
            GameLog.Warn($"Analytics: {e.GetBaseException().Message}");
        }
    }

    private static string[] BuildNames()
    {
        var values = Enum.GetValues<ANALYTICS_EVENT>();
        var table = new string[values.Max(v => (int)v) + 1];
        foreach (var v in values) table[(int)v] = v.ToString();
        return table;
    }
}
