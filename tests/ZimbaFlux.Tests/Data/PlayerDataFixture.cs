using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Tests.Data;

/// <summary>
/// The save store and the player data alone on a bare headless runtime, brought up as the boot does, with the game's
/// clock fixed. Without <c>load</c> the player data is laid out but not brought up: <see cref="PlayerData"/> can be
/// set up first, and <see cref="LoadPlayerData"/> loads it.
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
        ManagerStartup.BringUpOnly(Runtime, typeof(HardwareManager), typeof(StorageManager));
        PlayerData = new GameObject(nameof(DataManager), Runtime).AddComponent<DataManager>();
        if (load) LoadPlayerData();
    }

    /// <summary>The player data, laid out; up once <see cref="LoadPlayerData"/> has run.</summary>
    public DataManager PlayerData { get; }

    /// <summary>Brings the player data up: it loads, and announces itself.</summary>
    public void LoadPlayerData() => ManagerStartup.BringUpOnly(Runtime, typeof(DataManager));

    /// <summary>More managers, brought up as the boot does (the ones they need must be up).</summary>
    public void BringUpOnly(params Type[] managers) => ManagerStartup.BringUpOnly(Runtime, managers);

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
