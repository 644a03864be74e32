using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The two leaderboards, kept locally.</summary>
public sealed class LeaderboardsManager : GenericSingleton<LeaderboardsManager>
{
    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => initialized = true;
}
