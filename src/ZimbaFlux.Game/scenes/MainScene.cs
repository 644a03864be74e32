using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Scenes;
using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.Sharing;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Game.Scenes;

/// <summary>The main scene: the local managers, the cameras and light, the rooms and the balls, and the menus.</summary>
public static class MainScene
{
    /// <summary>
    /// Reads the rooms and paints the catalog on other cores while the loading scene comes up; the builders below
    /// then find them ready (or wait for them). The content is the same whichever thread makes it. Begun any
    /// earlier, before the window opens, it slows the opening of the window more than it speeds the load.
    /// </summary>
    public static void PrepareContent()
    {
        _ = Task.Run(PlayArea.PrepareRooms);
        _ = Task.Run(CatalogContent.PrepareArt);
    }

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Woken += static _ => ManagerStartup.BringUp(ManagerStartup.LocalManagers);
        // The pools hear that the loading scene is gone before Manager does: the pools fill and the demonstration
        // room comes up first, and only then, when the local managers report ready, the main menu and its save.
        var pools = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        var manager = new GameObject(nameof(Manager));
        manager.AddComponent<ShareSheet>();
        manager.AddComponent<Manager>();
        var ui = new GameObject(nameof(UIManager)).AddComponent<UIManager>();
        ScreenshotStage.Build(new GameObject(nameof(ScreenshotManager)).AddComponent<ScreenshotManager>());
        new GameObject(nameof(ScreenRecordingManager)).AddComponent<ScreenRecordingManager>();
        // Every step of the load costs a frame of the loading screen, and a frame costs far more than the work of
        // most steps: the catalog, already painted on other cores by now, is put together in the first step.
        foreach (var _ in CatalogContent.Build(pools)) { }
        yield return 0.5f;
        foreach (var progress in PlayArea.Build(EngineRuntime.Current, pools.themeConfig))
        {
            // The menus go up with the play area's last piece, in the same step of the load.
            if (progress >= 1f) MainCanvas.Build(ui);
            yield return 0.5f + 0.5f * progress;
        }
    }
}
