using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.Notifications;
using ZimbaFlux.Game.Services.Sharing;
using ZimbaFlux.Game.UI;

namespace ZimbaFlux.Game.Core;

/// <summary>
/// The start-up order: the managers of a run, brought up once each, in this order, each Init given the managers it
/// needs, all of which come before it. The loading scene's managers come up as soon as its objects have woken and
/// subscribed, the main scene's likewise when it is activated, so that no manager starts or runs a frame before its
/// Init. A manager that asks for another that is not up yet fails at once, naming it
/// (<see cref="GenericSingleton{T}.Instance"/>).
/// </summary>
internal static class ManagerStartup
{
    /// <summary>One manager's place in the start-up: bringing it up runs its Init with what that needs.</summary>
    internal readonly record struct Step(Type Manager, Action BringUp, Action<EngineRuntime> EnsureLaidOut);

    /// <summary>The global managers of the loading scene; the loading manager reports ready a frame later, once its canvas is laid out.</summary>
    public static readonly Step[] GlobalManagers =
    [
        Up<GlobalManager>(static m => m.Init()),
        // First: the save store asks it for the internal files folder, the canvases for the screen.
        Up<HardwareManager>(static m => m.Init()),
        Up<LoadingManager>(static m => m.Init()),
        // Ready at the end of its Init, announced by OnStorageManagerInitialized; the managers that keep saved values
        // are given it and read them in their own Init.
        Up<StorageManager>(static m => m.Init(HardwareManager.Instance)),
        Up<AnalyticsManager>(static m => m.Init()),
        Up<LocalizationManager>(static m => m.Init(StorageManager.Instance, AnalyticsManager.Instance)),
        Up<InAppPurchaseManager>(static m => m.Init(StorageManager.Instance)),
        Up<AdManager>(static m => m.Init()),
        Up<AudioManager>(static m => m.Init()),
        Up<LeaderboardsManager>(static m => m.Init(StorageManager.Instance)),
        Up<AchievementsManager>(static m => m.Init(StorageManager.Instance)),
        Up<QualityManager>(static m => m.Init(StorageManager.Instance)),
        Up<NotificationManager>(static m => m.Init()),
        Up<SocialManager>(static m => m.Init()),
        // Last: the audio settings and the automatic sign-in follow OnDataManagerInitialized, so the managers that
        // hear it are up before it is raised.
        Up<DataManager>(static m => m.Init(StorageManager.Instance)),
        Up<DebugManager>(static m => m.Init()),
    ];

    /// <summary>The local managers of the main scene; the main menu follows once the loading scene is gone (<see cref="Manager"/>).</summary>
    public static readonly Step[] LocalManagers =
    [
        Up<Manager>(static _ => { }), // no set-up of its own: it announces the others
        Up<GameManager>(static m => m.Init(HardwareManager.Instance, DataManager.Instance)),
        Up<UIManager>(static m => m.Init()),
        Up<PoolManager>(static m => m.Init()),
        Up<ScreenshotManager>(static m => m.Init()),
        Up<ScreenRecordingManager>(static m => m.Init()),
    ];

    public static void BringUp(Step[] steps)
    {
        foreach (var step in steps) step.BringUp();
    }

    /// <summary>
    /// Only the named managers brought up, in the start-up order: for tests and tools that need a few managers without
    /// a game. One not laid out yet is laid out on a plain object, with none of its scene's content. A manager whose
    /// Init needs one that is not up fails, naming the one it needs.
    /// </summary>
    public static void BringUpOnly(EngineRuntime runtime, params Type[] managers)
    {
        runtime.MakeCurrent();
        foreach (var type in managers)
            if (!Array.Exists(GlobalManagers, s => s.Manager == type) && !Array.Exists(LocalManagers, s => s.Manager == type))
                throw new ArgumentException($"{type.Name} has no place in the start-up order.", nameof(managers));
        foreach (var step in GlobalManagers.Concat(LocalManagers))
        {
            if (!managers.Contains(step.Manager)) continue;
            step.EnsureLaidOut(runtime);
            step.BringUp();
        }
    }

    private static Step Up<T>(Action<T> init) where T : GenericSingleton<T>, new() =>
        new(typeof(T), () => GenericSingleton<T>.BringUp(init), static runtime =>
        {
            if (GenericSingleton<T>.LaidOut == null) new GameObject(typeof(T).Name, runtime).AddComponent<T>();
        });
}
