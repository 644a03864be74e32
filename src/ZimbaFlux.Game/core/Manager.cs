/*
 * Waits for LoadingManager's completion event, subscribed to only while enabled, and answers it
 * with a coroutine. That coroutine polls the local managers once a frame, then sets the flag,
 * prepares the share sheet and raises its own event, in that order, so handlers find both in
 * place.
 */
using System.Collections;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Brings the five local managers of the main scene up once the loading scene is gone, then tells the menus.
/// Carries the share sheet on its own object.
/// </summary>
public sealed class Manager : GenericSingleton<Manager>
{
    public bool allLocalManagersInitialized;
    public ShareSheet? shareSheet;

    private static readonly RunEvent<Action> onLocalManagersInitialized = new(typeof(Manager), nameof(OnLocalManagersInitialized));

    public static event Action? OnLocalManagersInitialized { add => onLocalManagersInitialized.Add(value); remove => onLocalManagersInitialized.Remove(value); }

    protected override void OnEnable() => LoadingManager.OnLoadingSceneCompleted += OnLoadingSceneCompleted;

    protected override void OnDisable() => LoadingManager.OnLoadingSceneCompleted -= OnLoadingSceneCompleted;

    private void OnLoadingSceneCompleted() => GameObject.Runtime.Scheduler.Start(LocalStartup(), this);

    private IEnumerator LocalStartup()
    {
        while (!AllLocalManagersReady()) yield return null;
        allLocalManagersInitialized = true;
        if (shareSheet == null)
        {
            shareSheet = GetComponent<ShareSheet>() ?? AddComponent<ShareSheet>();
            // Plain concatenation adds no separator, so one of the two strings must supply it.
            shareSheet.storagePath = StorageManager.Instance.GetSaveFolder() + GameConfig.SCREENSHOT_FILE_NAME;
        }
        onLocalManagersInitialized.Handlers?.Invoke();
    }

    /// <summary>
    /// The &amp;&amp; chain stops at the first manager not ready. As reading Instance creates a
    /// missing manager, this order is also the order in which missing ones are made.
    /// </summary>
    private static bool AllLocalManagersReady() =>
        GameManager.Instance.initialized
        && UIManager.Instance.initialized
        && PoolManager.Instance.initialized
        && ScreenshotManager.Instance.initialized
        && ScreenRecordingManager.Instance.initialized;
}
