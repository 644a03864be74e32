using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Things bought with coins or a rewarded video.</summary>
public sealed class InAppPurchaseManager : GenericSingleton<InAppPurchaseManager>
{
    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => initialized = true;
}
