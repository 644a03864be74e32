using ZimbaFlux.Engine;
using ZimbaFlux.Game.Catalog;

namespace ZimbaFlux.Game;

/// <summary>The main scene: the local managers, the cameras and light, the rooms and the balls.</summary>
public static class MainScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var manager = new GameObject(nameof(Manager));
        manager.AddComponent<ShareSheet>();
        manager.AddComponent<Manager>();
        new GameObject(nameof(UIManager)).AddComponent<UIManager>();
        var pools = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        new GameObject(nameof(ScreenshotManager)).AddComponent<ScreenshotManager>();
        new GameObject(nameof(ScreenRecordingManager)).AddComponent<ScreenRecordingManager>();
        yield return 0.05f;
        foreach (var progress in CatalogContent.Build(pools)) yield return 0.05f + 0.45f * progress;
        foreach (var progress in PlayArea.Build(EngineRuntime.Current, pools.themeConfig)) yield return 0.5f + 0.5f * progress;
    }
}
