namespace ZimbaFlux.Game;

// The desktop's display settings, saved with the others; their values live in DisplaySettings, which the window follows.
public sealed partial class DataManager
{
    public const string FULL_SCREEN_KEY = "settingsFullScreen";
    public const string COMFORT_MODE_KEY = "settingsComfortMode";

    public bool GetSettingsFullScreen() => DisplaySettings.FullScreen;
    public void SetSettingsFullScreen(bool _enabled)
    {
        DisplaySettings.FullScreen = _enabled;
        SaveSoon();
    }

    public bool GetSettingsComfortMode() => DisplaySettings.ComfortMode;
    public void SetSettingsComfortMode(bool _enabled)
    {
        DisplaySettings.ComfortMode = _enabled;
        SaveSoon();
    }

    private static void LoadDisplaySettings(StorageManager storage)
    {
        DisplaySettings.FullScreen = storage.LoadBool(FULL_SCREEN_KEY, false);
        DisplaySettings.ComfortMode = storage.LoadBool(COMFORT_MODE_KEY, false);
    }

    private static void SaveDisplaySettings(StorageManager storage)
    {
        storage.SaveBool(FULL_SCREEN_KEY, DisplaySettings.FullScreen);
        storage.SaveBool(COMFORT_MODE_KEY, DisplaySettings.ComfortMode);
    }
}
