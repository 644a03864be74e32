using ZimbaFlux.Engine;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Data;

/// <summary>
/// The save store and the player data alone on a bare headless runtime, with the game's clock fixed; the data is
/// loaded after one frame, as when the store starts.
/// </summary>
public sealed class PlayerDataFixture : IDisposable
{
    public const long NOW = 1_750_000_000;

    private readonly EngineFixture engine = new();

    public PlayerDataFixture(bool load = true, Action<SaveSettings>? beforeStart = null)
    {
        Now = NOW;
        HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(Now);
        SaveFileLibrary.ForgetCachedFiles(engine.DataDir);
        beforeStart?.Invoke(SaveFileOf(engine.DataDir));
        _ = StorageManager.Instance;
        _ = DataManager.Instance;
        if (load) Host.Step();
    }

    /// <summary>The game's clock, in Unix seconds.</summary>
    public long Now { get; set; }

    public HeadlessHost Host => engine.Host;
    public EngineRuntime Runtime => engine.Runtime;
    public string DataDir => engine.DataDir;
    public static StorageManager Storage => StorageManager.Instance;
    public static DataManager Data => DataManager.Instance;

    /// <summary>The save file as the library reads it from disk, cold.</summary>
    public SaveFileSnapshot File()
    {
        SaveFileLibrary.ForgetCachedFiles(DataDir);
        return SaveFileLibrary.LoadWholeFile(SaveFileOf(DataDir));
    }

    public static SaveSettings SaveFileOf(string dataDir) =>
        new(Path.Combine(dataDir, GameConfig.SAVE_FILE_NAME), GameConfig.SAVE_ENCRYPTION_SALT);

    public void Dispose() => engine.Dispose();
}
