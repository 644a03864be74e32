using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;

namespace ZimbaFlux.Game.Data;

// When the player's data reaches the disk. A change made through an accessor is written within seconds, every field
// in one write with whatever else waits (StorageManager.SaveSoon): at the next frame once a room ends or the screen
// changes, else at most SAVE_DELAY real seconds after the change, and when the game goes to the background or quits.
// Coins picked up in play go the same way: they are not written in the middle of the balls' physics step, yet a kill
// a few seconds later no longer loses them.
public sealed partial class DataManager
{
    protected override void OnEnable()
    {
        HardwareManager.OnGameWentToBackground += SaveSoon;
        HardwareManager.OnGameQuit += SaveSoon;
        GameManager.OnActiveRoomMovingOffscreen += OnRoomEnded;
        GlobalManager.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        HardwareManager.OnGameWentToBackground -= SaveSoon;
        HardwareManager.OnGameQuit -= SaveSoon;
        GameManager.OnActiveRoomMovingOffscreen -= OnRoomEnded;
        GlobalManager.OnGameStateChanged -= OnGameStateChanged;
    }

    /// <summary>
    /// Has every field written soon (on going to the background or quitting, the store writes it once every handler has
    /// run). Nothing before the data is loaded: first-run values must never reach the player's file.
    /// </summary>
    private void SaveSoon()
    {
        if (initialized && StorageManager.HasInstance) StorageManager.Instance.SaveSoon(writeAllFields ??= WriteAllFields);
    }

    /// <summary>An accessor's change: the field, and a write soon when it changed.</summary>
    private void Set<T>(ref T _field, T _value)
    {
        if (EqualityComparer<T>.Default.Equals(_field, _value)) return;
        _field = _value;
        SaveSoon();
    }

    // The game fills the completed rooms in place, and a room's end is when they change.
    private void OnRoomEnded()
    {
        if (!GameManager.Instance.demoMode) SaveSoon();
        SaveDue();
    }

    private static void OnGameStateChanged(GAMESTATE _state) => SaveDue();

    private static void SaveDue()
    {
        if (StorageManager.HasInstance) StorageManager.Instance.SaveDueNow();
    }
}
