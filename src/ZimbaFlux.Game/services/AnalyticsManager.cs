using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Logs usage events locally.</summary>
public sealed class AnalyticsManager : GenericSingleton<AnalyticsManager>
{
    public override void Init() => initialized = true;

    public void LogEvent(ANALYTICS_EVENT _event) { }
}
