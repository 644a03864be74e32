using ZimbaFlux.Engine;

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
        new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        new GameObject(nameof(ScreenshotManager)).AddComponent<ScreenshotManager>();
        new GameObject(nameof(ScreenRecordingManager)).AddComponent<ScreenRecordingManager>();
        yield return 0.1f;
        foreach (var progress in PlayArea.Build(EngineRuntime.Current)) yield return 0.1f + 0.9f * progress;
    }
}
