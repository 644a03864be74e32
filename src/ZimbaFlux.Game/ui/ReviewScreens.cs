using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Every screen --screen can open straight away, settled, for screenshots and reviews: the road's own
/// (<see cref="RoadScreens"/>), the shop's (<see cref="ShopScreens"/>) and those of the menus built apart
/// (<see cref="ScreenPreview"/>). The run says when
/// its screen has settled, so that --frames counts from there.
/// </summary>
public static class ReviewScreens
{
    /// <summary>Seconds the screens opened elsewhere are given to settle once the main menu is up.</summary>
    public const float OTHER_SCREENS_SETTLE = 1.2f;

    private static readonly RunLocal<bool> settled = new(typeof(ReviewScreens), nameof(IsSettled), static () => false);

    public static IReadOnlyList<string> Names { get; } = [.. RoadScreens.Names, .. ShopScreens.Names, .. ScreenPreview.Names];

    public static bool IsKnown(string? name) => name != null && Names.Contains(name);

    /// <summary>The run's screen is up and still (always false in a run without one).</summary>
    public static bool IsSettled(EngineRuntime run) => settled.Get(run);

    /// <summary>Starts the run's screen, if it asked for one of the road's; the others open themselves.</summary>
    public static void StartIfAsked(Component owner)
    {
        var name = GameBoot.Options.Screen;
        if (!IsKnown(name)) return;
        var run = owner.GameObject.Runtime;
        void Settle() => settled.Set(run, true);
        if (RoadScreens.Names.Contains(name!)) run.Scheduler.Start(RoadScreens.Open(name!, Settle), owner);
        else if (ShopScreens.Names.Contains(name!)) run.Scheduler.Start(ShopScreens.Open(name!, Settle), owner);
        else run.Scheduler.Start(SettleLater(owner), owner);
    }

    private static System.Collections.IEnumerator SettleLater(Component owner)
    {
        // Those screens open over the main menu and leave its state: the menu only has to have come and faded in.
        var ui = UIManager.Instance;
        while (GlobalManager.Instance.gameState == GAMESTATE.INITIALIZING || GameManager.Instance.activeRoom?.ready != true
               || ui.transitionOverlayRect?.GameObject.ActiveSelf == true)
            yield return null;
        yield return new WaitForSecondsRealtime(OTHER_SCREENS_SETTLE);
        settled.Set(owner.GameObject.Runtime, true);
    }
}
