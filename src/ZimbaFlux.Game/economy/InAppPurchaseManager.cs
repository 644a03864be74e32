using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Purchases with coins or a rewarded video; not built yet: it reports ready once the save store is.</summary>
public sealed class InAppPurchaseManager : GenericSingleton<InAppPurchaseManager>
{
    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => initialized = true;
}
