using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Usage events; not built yet: it reports ready and only tells listeners in the game what was logged.</summary>
public sealed class AnalyticsManager : GenericSingleton<AnalyticsManager>
{
    private static readonly RunEvent<Action<ANALYTICS_EVENT, IReadOnlyDictionary<string, string>?>> onEventLogged =
        new(typeof(AnalyticsManager), nameof(OnEventLogged));

    /// <summary>Every event as it is logged, with its parameters (none for an event without).</summary>
    public static event Action<ANALYTICS_EVENT, IReadOnlyDictionary<string, string>?>? OnEventLogged { add => onEventLogged.Add(value); remove => onEventLogged.Remove(value); }

    public override void Init() => initialized = true;

    public void LogEvent(ANALYTICS_EVENT _event) => onEventLogged.Handlers?.Invoke(_event, null);

    public void LogEvent(ANALYTICS_EVENT _event, Dictionary<string, string> _params) => onEventLogged.Handlers?.Invoke(_event, _params);
}
