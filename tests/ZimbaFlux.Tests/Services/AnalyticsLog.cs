using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Services;

/// <summary>The analytics events a game logs from the moment this is made, with their parameters.</summary>
public sealed class AnalyticsLog
{
    public AnalyticsLog() => AnalyticsManager.OnEventLogged += (e, p) => Events.Add((e, p == null ? null : new Dictionary<string, string>(p)));

    public List<(ANALYTICS_EVENT Event, Dictionary<string, string>? Parameters)> Events { get; } = new();

    public int Count(ANALYTICS_EVENT e) => Events.Count(x => x.Event == e);

    public IEnumerable<ANALYTICS_EVENT> Names => Events.Select(x => x.Event);
}
