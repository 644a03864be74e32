using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The player's data, loaded once and written back at set points.</summary>
public sealed class DataManager : GenericSingleton<DataManager>
{
    public int playerBall1 = GameConfig.DEFAULT_BALL_ID;
    public int playerBall2 = GameConfig.DEFAULT_BALL_ID;
    public int playerBall3 = GameConfig.DEFAULT_BALL_ID;
    public int playerTheme = GameConfig.DEFAULT_THEME_ID;
    public List<bool>? completedRooms = new();
    public bool settingsMusicEnabled = true;
    public bool settingsSoundEnabled = true;

    public static event Action? OnDataManagerInitialized;

    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized()
    {
        initialized = true;
        OnDataManagerInitialized?.Invoke();
    }

    public int GetPlayerBall(int _slot) => _slot == 1 ? playerBall1 : _slot == 2 ? playerBall2 : playerBall3;

    public int GetPlayerTheme() => playerTheme;

    public bool GetSettingsMusicEnabled() => settingsMusicEnabled;

    public void SetSettingsMusicEnabled(bool _enabled) => settingsMusicEnabled = _enabled;

    public bool GetSettingsSoundEnabled() => settingsSoundEnabled;

    public void SetSettingsSoundEnabled(bool _enabled) => settingsSoundEnabled = _enabled;

    public List<bool>? GetCompletedRooms() => completedRooms;

    public void SetCompletedRooms(List<bool>? _rooms) => completedRooms = _rooms;
}
