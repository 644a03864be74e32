using System.Numerics;
using System.Runtime.ExceptionServices;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Game.Data;

/// <summary>
/// The only gateway to the save file: typed values under string keys in one encrypted file, each save written
/// through at once, or soon with whatever else waits (<see cref="SaveSoon"/>). A missing key is no error: a test
/// answers false and a load gives 0, false, "", (0, 0, 0) or no list. Tests ignore the stored type; a load of a key
/// stored as another type gives the value where it is the same number in the asked type, else the missing value. The
/// checked loads also repair what the game cannot use (StorageManager.Checked.cs).
///
/// A save file that exists but cannot be opened (damaged, or sealed with another pass phrase) is moved aside as
/// "zimbaflux.sav.damaged-(unix time)" and the game starts as on a first run; the moved file is never written to.
///
/// Saves that belong together (the first run's values and its boot marker, the save-all, a price paid and what it
/// bought) are made inside <see cref="SaveTogether"/> and reach the disk in one atomic write. A save that cannot be
/// written is said once per run, on standard error and through <see cref="OnSaveFailed"/>.
/// </summary>
public sealed partial class StorageManager : GenericSingleton<StorageManager>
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

    private static readonly RunEvent<Action<string>> onSaveFailed = new(typeof(StorageManager), nameof(OnSaveFailed));

    /// <summary>Raised once per run, with the message for the player, when a save could not be written.</summary>
    public static event Action<string>? OnSaveFailed { add => onSaveFailed.Add(value); remove => onSaveFailed.Remove(value); }

    /// <summary>The whole file held in memory between <see cref="LoadSaveFile"/> and <see cref="ClearLoadedSaveFileData"/>.</summary>
    public SaveFileSnapshot? SaveFileData;

    /// <summary>Where an unreadable save file found at start-up was moved to; empty when there was none.</summary>
    public string movedAsideSaveFile = "";

    /// <summary>True once a save failed in this run (it is said only the first time).</summary>
    public bool saveFailed;

    // Open while SaveTogether runs: saves and deletes go here and are written when the outermost call ends.
    private SaveBatch? openBatch;

    // What the open group asked to do once it is written.
    private readonly List<Action> afterWrite = new();

    /// <summary>Chooses the file and its settings; the store is then ready, and says so once.</summary>
    public void Init(HardwareManager _hardware)
    {
        initialized = false;
        var persistentPath = GameObject.Runtime.Platform.PersistentDataPath;
        SaveFile = ChooseSaveFile(_hardware.GetAndroidInternalPath(), persistentPath);
        SaveFolder = persistentPath + "/";
        SaveSettings = new SaveSettings(SaveFile, GameConfig.SAVE_ENCRYPTION_SALT);
        MoveAsideIfUnreadable();
        WriteWhenTheRunEnds();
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
        if (openBatch != null)
        {
            openBatch.Delete(_key);
            return;
        }
        if (HasPendingSaves)
        {
            SaveTogether(() => Delete(_key));
            return;
        }
        FinishBackgroundWrite();
        var id = Identifier(_key);
        if (!SaveFileLibrary.KeyExists(id, Settings)) return;
        writesMade++;
        Report(SaveFileLibrary.Delete(id, Settings));
    }

    /// <summary>
    /// Runs <paramref name="_writes"/> with every save and delete it makes held back, then writes them all in one
    /// atomic write: a crash leaves the file with all of them or none. Loads and tests inside see the held values.
    /// Called inside another <see cref="SaveTogether"/>, its saves join the outer one. When
    /// <paramref name="_writes"/> throws, nothing it saved is written. What it asked to do after the write
    /// (<see cref="AfterWrite"/>) is done once the write is over, even when the disk refused it, as memory holds
    /// the change all the same.
    /// </summary>
    public void SaveTogether(Action _writes) => Gather(_writes, null);

    /// <summary>
    /// <see cref="SaveTogether"/> for a change that must be kept whole or not at all, in memory as on disk: when
    /// <paramref name="_writes"/> throws, or the disk refuses the write, <paramref name="_undo"/> puts memory back as
    /// the file still holds it and what was asked to be done after the write is dropped. True when it was written;
    /// a throw goes on up once undone. Inside another group it joins that one, which decides for both.
    /// </summary>
    public bool SaveTransaction(Action _writes, Action _undo) => Gather(_writes, _undo);

    /// <summary>Whether saves are being gathered for one write (inside <see cref="SaveTogether"/>).</summary>
    public bool IsSavingTogether => openBatch != null;

    /// <summary>
    /// Does <paramref name="_then"/> once what is being saved together is written, or at once when nothing is: what
    /// tells of a change (the coin counter, an achievement) comes after the change is on disk, never in the middle.
    /// </summary>
    public void AfterWrite(Action _then)
    {
        if (openBatch == null) _then();
        else afterWrite.Add(_then);
    }

    private bool Gather(Action _writes, Action? _undo)
    {
        if (openBatch != null)
        {
            _writes();
            return true;
        }
        // A write of its own waits for the one in the background and tells its outcome first: memory and disk then
        // agree when this one is written or undone.
        FinishBackgroundWrite();
        var batch = new SaveBatch();
        openBatch = batch;
        try
        {
            // What waits to be saved soon goes with this write, under its own saves, which are the newer.
            WritePending();
            _writes();
        }
        catch
        {
            openBatch = null;
            afterWrite.Clear();
            _undo?.Invoke();
            throw;
        }
        openBatch = null;
        var written = WriteBatch(batch);
        if (!written && _undo != null)
        {
            afterWrite.Clear();
            _undo();
            return false;
        }
        RunAfterWrite();
        return written;
    }

    // Each runs, whatever the ones before it did; the first fault goes on up once all have run.
    private void RunAfterWrite()
    {
        if (afterWrite.Count == 0) return;
        var due = afterWrite.ToArray();
        afterWrite.Clear();
        ExceptionDispatchInfo? first = null;
        foreach (var then in due)
        {
            try
            {
                then();
            }
            catch (Exception e)
            {
                first ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        first?.Throw();
    }

    /// <summary>Reads the whole file into <see cref="SaveFileData"/> (with what is being written in the background); no file yet gives an empty copy.</summary>
    public void LoadSaveFile() => SaveFileData = SaveFileLibrary.LoadWholeFile(Settings);

    public void ClearLoadedSaveFileData() => SaveFileData = null;

    // While the copy is held, it alone answers: a key saved after it was taken is reported missing. Otherwise a
    // batch being gathered answers for the keys it changes.
    private bool Has(string _key)
    {
        if (SaveFileData != null) return SaveFileData.KeyExists(_key);
        if (openBatch != null && openBatch.TryGetChange(_key, out var pending)) return !pending.IsMissing;
        return SaveFileLibrary.KeyExists(Identifier(_key), Settings);
    }

    // The copy first, then a batch being gathered; a key neither has is read from the file.
    private SaveValue Load(string _key)
    {
        if (SaveFileData != null && SaveFileData.KeyExists(_key)) return SaveFileData.Load(_key);
        if (openBatch != null && openBatch.TryGetChange(_key, out var pending)) return pending;
        return SaveFileLibrary.Load(Identifier(_key), Settings);
    }

    // Writes through at once, or into the batch being gathered; the held copy is left as it was.
    private void Save(string _key, SaveValue _value)
    {
        if (openBatch != null)
        {
            openBatch.Save(_key, _value);
            return;
        }
        if (HasPendingSaves)
        {
            SaveTogether(() => Save(_key, _value));
            return;
        }
        FinishBackgroundWrite();
        var id = Identifier(_key);
        writesMade++;
        var result = SaveFileLibrary.Save(id, _value, Settings);
        // The file went bad while the game was running: keep it aside and go on with a fresh one.
        if (result == SaveWriteResult.RefusedUnreadableFile && MoveAsideIfUnreadable()) result = SaveFileLibrary.Save(id, _value, Settings);
        Report(result);
    }

    private bool WriteBatch(SaveBatch _batch)
    {
        if (!_batch.IsEmpty) writesMade++;
        var result = SaveFileLibrary.SaveBatch(_batch, Settings);
        if (result == SaveWriteResult.RefusedUnreadableFile && MoveAsideIfUnreadable()) result = SaveFileLibrary.SaveBatch(_batch, Settings);
        Report(result);
        return result is SaveWriteResult.Written or SaveWriteResult.Unchanged;
    }

    // The player hears once that progress is not being kept; every later failure would only repeat it.
    private void Report(SaveWriteResult _result)
    {
        if (_result is SaveWriteResult.Written or SaveWriteResult.Unchanged || saveFailed) return;
        saveFailed = true;
        var message = _result == SaveWriteResult.RefusedUnreadableFile
            ? $"The save file '{SaveFile}' cannot be read, so it is left as it is: progress is not being saved."
            : $"The save file '{SaveFile}' could not be written (is the disk full or read-only?): progress is not being saved.";
        GameLog.Warn(message);
        onSaveFailed.Handlers?.Invoke(message);
    }

    private static string Identifier(string _key) => SaveIdentifier.Build(SaveFile, _key);

    private static SaveSettings Settings =>
        SaveSettings ?? throw new InvalidOperationException("The save store is used before it chose its file.");

    // A file that is there but cannot be opened is kept under a name that says so, and told; one that cannot be read
    // at all (no permission, an I/O error) is left where it is, and saves then fail rather than replace it.
    private bool MoveAsideIfUnreadable()
    {
        var report = SaveFileLibrary.Check(Settings);
        if (report.Status != SaveFileStatus.Damaged) return false;
        var aside = SaveFileLibrary.MoveAside(Settings, "damaged-" + HelperManager.UnixTimeNow());
        if (aside == null) return false;
        movedAsideSaveFile = aside;
        GameLog.Record($"The save file '{SaveFile}' could not be read ({WhyUnreadable(report.Problem)}), so it is kept as '{aside}' and the game starts afresh.");
        DamagedFiles.Kept(DamagedFiles.SAVE_TEXT_KEY, aside);
        return true;
    }

    private static string WhyUnreadable(SaveFileProblem _problem) => _problem switch
    {
        SaveFileProblem.Empty => "it is empty",
        SaveFileProblem.Truncated => "it is cut short",
        SaveFileProblem.NotASaveFile => "it is no save file of the game's",
        SaveFileProblem.UnsupportedVersion => "it was written by a version of the game this one does not know",
        SaveFileProblem.TooLarge => "it is far larger than any save file",
        SaveFileProblem.FailedAuthentication => "its seal does not verify: it was changed, or sealed with another pass phrase",
        _ => "its contents are not a save's",
    };
}
