using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Game;

/// <summary>
/// The only gateway to the save file: typed values under string keys in one encrypted file, each save written
/// through at once. A missing key is no error: a test answers false and a load gives 0, false, "", (0, 0, 0) or
/// no list. Tests ignore the stored type; a load of a key stored as another type gives the value where it is the
/// same number in the asked type, else the missing value.
///
/// A save file that exists but cannot be opened (damaged, or sealed with another pass phrase) is moved aside as
/// "zimbaflux.sav.damaged-(unix time)" and the game starts as on a first run; the moved file is never written to.
/// </summary>
public sealed class StorageManager : GenericSingleton<StorageManager>
{
    private static readonly RunLocal<string> saveFolder = new(typeof(StorageManager), nameof(SaveFolder), static () => "");
    private static readonly RunLocal<string> saveFile = new(typeof(StorageManager), nameof(SaveFile), static () => "");
    private static readonly RunLocal<SaveSettings?> saveSettings = new(typeof(StorageManager), nameof(SaveSettings), static () => null);

    /// <summary>Where the share sheet keeps the shared screenshot; ends with "/".</summary>
    public static string SaveFolder { get => saveFolder.Value; private set => saveFolder.Value = value; }

    /// <summary>Full path of the save file.</summary>
    public static string SaveFile { get => saveFile.Value; private set => saveFile.Value = value; }

    /// <summary>What every call to the save-file library is given: the file and the pass phrase.</summary>
    public static SaveSettings? SaveSettings { get => saveSettings.Value; private set => saveSettings.Value = value; }

    private static readonly RunEvent<Action> onStorageManagerInitialized = new(typeof(StorageManager), nameof(OnStorageManagerInitialized));

    public static event Action? OnStorageManagerInitialized { add => onStorageManagerInitialized.Add(value); remove => onStorageManagerInitialized.Remove(value); }

    /// <summary>The whole file held in memory between <see cref="LoadSaveFile"/> and <see cref="ClearLoadedSaveFileData"/>.</summary>
    public SaveFileSnapshot? SaveFileData;

    /// <summary>Where an unreadable save file found at start-up was moved to; empty when there was none.</summary>
    public string movedAsideSaveFile = "";

    public override void Init()
    {
        initialized = false;
        var persistentPath = GameObject.Runtime.Platform.PersistentDataPath;
        SaveFile = ChooseSaveFile(HardwareManager.Instance.GetAndroidInternalPath(), persistentPath);
        SaveFolder = persistentPath + "/";
        SaveSettings = new SaveSettings(SaveFile, GameConfig.SAVE_ENCRYPTION_SALT);
        MoveAsideIfUnreadable();
    }

    protected override void Start()
    {
        initialized = true;
        onStorageManagerInitialized.Handlers?.Invoke();
    }

    /// <summary>The save file goes to the internal files folder when that folder exists, else to the persistent data folder.</summary>
    public static string ChooseSaveFile(string? _internalPath, string _persistentDataPath) =>
        !string.IsNullOrEmpty(_internalPath) && SaveFileLibrary.FolderExists(_internalPath + "/")
            ? _internalPath + "/" + GameConfig.SAVE_FILE_NAME
            : _persistentDataPath + "/" + GameConfig.SAVE_FILE_NAME;

    public string GetSaveFolder() => SaveFolder;

    public bool HasInt(string _key) => Has(_key);
    public bool HasLong(string _key) => Has(_key);
    public bool HasULong(string _key) => Has(_key);
    public bool HasFloat(string _key) => Has(_key);
    public bool HasBool(string _key) => Has(_key);
    public bool HasString(string _key) => Has(_key);
    public bool HasVector3(string _key) => Has(_key);
    public bool HasList(string _key) => Has(_key);

    public int LoadInt(string _key) => Load(_key).AsInt();
    public long LoadLong(string _key) => Load(_key).AsLong();
    public ulong LoadULong(string _key) => Load(_key).AsULong();
    public float LoadFloat(string _key) => Load(_key).AsFloat();
    public bool LoadBool(string _key) => Load(_key).AsBool();
    public string LoadString(string _key) => Load(_key).AsString();
    public Vector3 LoadVector3(string _key) => Load(_key).AsVector3();

    /// <summary>A new list the caller owns, or none when the key is missing.</summary>
    public List<bool>? LoadList(string _key) => Load(_key).AsBoolList();

    public void SaveInt(string _key, int _value) => Save(_key, SaveValue.FromInt(_value));
    public void SaveLong(string _key, long _value) => Save(_key, SaveValue.FromLong(_value));
    public void SaveULong(string _key, ulong _value) => Save(_key, SaveValue.FromULong(_value));
    public void SaveFloat(string _key, float _value) => Save(_key, SaveValue.FromFloat(_value));
    public void SaveBool(string _key, bool _value) => Save(_key, SaveValue.FromBool(_value));
    public void SaveString(string _key, string _value) => Save(_key, SaveValue.FromString(_value));
    public void SaveVector3(string _key, Vector3 _value) => Save(_key, SaveValue.FromVector3(_value));

    /// <summary>Saves a copy of the list; a missing list is saved as an empty one.</summary>
    public void SaveList(string _key, List<bool>? _value) => Save(_key, SaveValue.FromBoolList(_value));

    public void Delete(string _key)
    {
        var id = Identifier(_key);
        if (SaveFileLibrary.KeyExists(id, Settings)) SaveFileLibrary.Delete(id, Settings);
    }

    /// <summary>Reads the whole file into <see cref="SaveFileData"/>; no file yet gives an empty copy.</summary>
    public void LoadSaveFile() => SaveFileData = SaveFileLibrary.LoadWholeFile(Settings);

    public void ClearLoadedSaveFileData() => SaveFileData = null;

    // While the copy is held, it alone answers: a key saved after it was taken is reported missing.
    private bool Has(string _key) =>
        SaveFileData != null ? SaveFileData.KeyExists(_key) : SaveFileLibrary.KeyExists(Identifier(_key), Settings);

    // The copy first; a key it lacks is read from the file.
    private SaveValue Load(string _key)
    {
        if (SaveFileData != null && SaveFileData.KeyExists(_key)) return SaveFileData.Load(_key);
        return SaveFileLibrary.Load(Identifier(_key), Settings);
    }

    // Writes through at once; the held copy is left as it was.
    private void Save(string _key, SaveValue _value)
    {
        var id = Identifier(_key);
        if (SaveFileLibrary.Save(id, _value, Settings) != SaveWriteResult.RefusedUnreadableFile) return;
        // The file went bad while the game was running: keep it aside and go on with a fresh one.
        if (MoveAsideIfUnreadable()) SaveFileLibrary.Save(id, _value, Settings);
    }

    private static string Identifier(string _key) => SaveIdentifier.Build(SaveFile, _key);

    private static SaveSettings Settings =>
        SaveSettings ?? throw new InvalidOperationException("The save store is used before it chose its file.");

    // A file that is there but cannot be opened is kept under a name that says so; one that cannot be read at all
    // (no permission, an I/O error) is left where it is, and saves then fail rather than replace it.
    private bool MoveAsideIfUnreadable()
    {
        if (SaveFileLibrary.Check(Settings).Status != SaveFileStatus.Damaged) return false;
        var aside = SaveFileLibrary.MoveAside(Settings, "damaged-" + HelperManager.UnixTimeNow());
        if (aside == null) return false;
        movedAsideSaveFile = aside;
        return true;
    }
}
