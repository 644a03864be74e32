using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services.Sharing;

namespace ZimbaFlux.Game.Core;

/// <summary>
/// Tells the menus that the five local managers of the main scene are up, once the loading scene is gone.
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

    // The five local managers came up as the main scene woke (ManagerStartup); once the loading scene is gone the
    // menus hear that they are all there.
    private void OnLoadingSceneCompleted()
    {
        allLocalManagersInitialized = true;
        if (shareSheet == null)
        {
            shareSheet = GetComponent<ShareSheet>() ?? AddComponent<ShareSheet>();
            shareSheet.storagePath = StorageManager.Instance.GetSaveFolder() + GameConfig.SCREENSHOT_FILE_NAME;
        }
        onLocalManagersInitialized.Handlers?.Invoke();
    }
}
