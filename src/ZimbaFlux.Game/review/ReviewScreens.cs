using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;

namespace ZimbaFlux.Game.Review;

/// <summary>
/// Every screen --screen can open straight away, settled, for screenshots and reviews: the road's own
/// (<see cref="RoadScreens"/>), the shop's (<see cref="ShopScreens"/>), the services' (<see cref="ServiceScreens"/>),
/// and some of them with a tooltip up (<see cref="TooltipScreens"/>). The run says when its screen has settled, so
/// that --frames counts from there.
/// </summary>
public static class ReviewScreens
{
    private static readonly RunLocal<bool> settled = new(typeof(ReviewScreens), nameof(IsSettled), static () => false);

    public static IReadOnlyList<string> Names { get; } = [.. RoadScreens.Names, .. ShopScreens.Names, .. ServiceScreens.Names, .. TooltipScreens.Names];

    public static bool IsKnown(string? name) => name != null && Names.Contains(name);

    /// <summary>Why the screen cannot be opened in this run's settings, or none.</summary>
    public static string? WhyNot(string screen, REWARDED_ANSWER videos) =>
        RoadScreens.WhyNot(screen, videos) ?? ServiceScreens.WhyNot(screen, GameConfig.SERVER_GAMESERVICES_URL);

    /// <summary>
    /// Opens a known screen from the settled main menu and calls <paramref name="settled"/> once it is still. The
    /// pointer is parked off the view first, wherever the window's mouse rests, so that no tooltip comes up unasked.
    /// </summary>
    public static System.Collections.IEnumerator Open(string name, Action settled)
    {
        yield return RoadScreens.UntilMainMenuSettled();
        UIManager.Instance.GameObject.Runtime.Input.PointerMove(new System.Numerics.Vector2(-1, -1));
        yield return RoadScreens.Names.Contains(name) ? RoadScreens.Open(name, settled)
            : ShopScreens.Names.Contains(name) ? ShopScreens.Open(name, settled)
            : ServiceScreens.Names.Contains(name) ? ServiceScreens.Open(name, settled)
            : TooltipScreens.Open(name, settled);
    }

    /// <summary>The run's screen is up and still (always false in a run without one).</summary>
    public static bool IsSettled(EngineRuntime run) => settled.Get(run);

    /// <summary>Starts the run's screen, if it asked for one.</summary>
    public static void StartIfAsked(Component owner)
    {
        var name = GameBoot.Options.Screen;
        if (!IsKnown(name)) return;
        var run = owner.GameObject.Runtime;
        run.Scheduler.Start(Open(name!, () => settled.Set(run, true)), owner);
    }
}
