using ZimbaFlux.Engine;
using ZimbaFlux.Game.Catalog;

namespace ZimbaFlux.Game;

/// <summary>The main scene: the local managers, the cameras and light, the rooms and the balls.</summary>
public static class MainScene
{
    /// <summary>
    /// Reads the rooms and paints the catalog on other cores while the loading scene comes up; the builders below
    /// then find them ready (or wait for them). The content is the same whichever thread makes it.
    /// </summary>
    public static void PrepareContent()
    {
        _ = Task.Run(PlayArea.PrepareRooms);
        _ = Task.Run(CatalogContent.PrepareArt);
    }

    public static IEnumerable<float> Build(Scene scene)
    {
        var manager = new GameObject(nameof(Manager));
        manager.AddComponent<ShareSheet>();
        manager.AddComponent<Manager>();
        new GameObject(nameof(UIManager)).AddComponent<UIManager>();
        var pools = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        ScreenshotStage.Build(new GameObject(nameof(ScreenshotManager)).AddComponent<ScreenshotManager>());
        new GameObject(nameof(ScreenRecordingManager)).AddComponent<ScreenRecordingManager>();
        ServiceMenus.Build();
        yield return 0.05f;
        foreach (var progress in CatalogContent.Build(pools)) yield return 0.05f + 0.45f * progress;
        foreach (var progress in PlayArea.Build(EngineRuntime.Current, pools.themeConfig)) yield return 0.5f + 0.5f * progress;
    }
}
