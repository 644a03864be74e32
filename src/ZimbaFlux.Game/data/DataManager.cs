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

    public static event Action? OnDataManagerInitialized;

    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized()
    {
        initialized = true;
        OnDataManagerInitialized?.Invoke();
    }

    public void SaveAllData() { }

    public void AddPlayedGame() { }

    public int GetPlayerBall(int _slot) => _slot == 1 ? playerBall1 : _slot == 2 ? playerBall2 : playerBall3;

    public int GetPlayerTheme() => playerTheme;

    public List<bool>? GetCompletedRooms() => completedRooms;

    public void SetCompletedRooms(List<bool>? _rooms) => completedRooms = _rooms;
}
