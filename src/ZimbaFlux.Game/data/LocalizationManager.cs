using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The translated texts; not built yet: every text reads as the missing-text marker.</summary>
public sealed class LocalizationManager : GenericSingleton<LocalizationManager>
{
    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => initialized = true;

    public const string MISSING = "< MISSING >";

    public string Get(string _key) => MISSING;
}
