using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Usage events; not built yet: it reports ready and logs nothing.</summary>
public sealed class AnalyticsManager : GenericSingleton<AnalyticsManager>
{
    public override void Init() => initialized = true;

    public void LogEvent(ANALYTICS_EVENT _event) { }

    public void LogEvent(ANALYTICS_EVENT _event, Dictionary<string, string> _params) { }
}
