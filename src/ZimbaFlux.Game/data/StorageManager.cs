using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The only gateway to the save file.</summary>
public sealed class StorageManager : GenericSingleton<StorageManager>
{
    public static string SaveFolder = "";

    public static event Action? OnStorageManagerInitialized;

    public override void Init() => SaveFolder = GameObject.Runtime.Platform.PersistentDataPath + "/";

    protected override void Start()
    {
        initialized = true;
        OnStorageManagerInitialized?.Invoke();
    }

    public string GetSaveFolder() => SaveFolder;
}
