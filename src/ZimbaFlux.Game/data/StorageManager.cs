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

    // Stand-in for the save file until the real store lands: values kept in memory per save folder, so a second run
    // in the same folder sees what the first one saved.
    private static readonly Dictionary<string, Dictionary<string, bool>> memoryBools = new();

    private Dictionary<string, bool> Bools
    {
        get
        {
            lock (memoryBools)
            {
                if (!memoryBools.TryGetValue(SaveFolder, out var bools)) memoryBools[SaveFolder] = bools = new();
                return bools;
            }
        }
    }

    public bool HasBool(string _key) => Bools.ContainsKey(_key);

    public bool LoadBool(string _key) => Bools.TryGetValue(_key, out var value) && value;

    public void SaveBool(string _key, bool _value) => Bools[_key] = _value;
}
