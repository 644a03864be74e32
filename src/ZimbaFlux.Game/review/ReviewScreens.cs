using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Every screen --screen can open straight away, settled, for screenshots and reviews: the road's own
/// (<see cref="RoadScreens"/>), the shop's (<see cref="ShopScreens"/>) and the services' (<see cref="ServiceScreens"/>).
/// The run says when its screen has settled, so that --frames counts from there.
/// </summary>
public static class ReviewScreens
{
    private static readonly RunLocal<bool> settled = new(typeof(ReviewScreens), nameof(IsSettled), static () => false);

    public static IReadOnlyList<string> Names { get; } = [.. RoadScreens.Names, .. ShopScreens.Names, .. ServiceScreens.Names];

    public static bool IsKnown(string? name) => name != null && Names.Contains(name);

    /// <summary>Why the screen cannot be opened in this run's settings, or none.</summary>
    public static string? WhyNot(string screen, REWARDED_ANSWER videos) =>
        RoadScreens.WhyNot(screen, videos) ?? ServiceScreens.WhyNot(screen, GameConfig.SERVER_GAMESERVICES_URL);

    /// <summary>The run's screen is up and still (always false in a run without one).</summary>
    public static bool IsSettled(EngineRuntime run) => settled.Get(run);

    /// <summary>Starts the run's screen, if it asked for one.</summary>
    public static void StartIfAsked(Component owner)
    {
        var name = GameBoot.Options.Screen;
        if (!IsKnown(name)) return;
        var run = owner.GameObject.Runtime;
        void Settle() => settled.Set(run, true);
        if (RoadScreens.Names.Contains(name!)) run.Scheduler.Start(RoadScreens.Open(name!, Settle), owner);
        else if (ShopScreens.Names.Contains(name!)) run.Scheduler.Start(ShopScreens.Open(name!, Settle), owner);
        else run.Scheduler.Start(ServiceScreens.Open(name!, Settle), owner);
    }
}
