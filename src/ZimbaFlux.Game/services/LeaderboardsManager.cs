using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The two leaderboards; not built yet: it reports ready once the save store is and keeps no scores.</summary>
public sealed class LeaderboardsManager : GenericSingleton<LeaderboardsManager>
{
    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => initialized = true;
}
