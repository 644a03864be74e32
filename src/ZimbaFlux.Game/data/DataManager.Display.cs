using ZimbaFlux.Game.Core;

namespace ZimbaFlux.Game.Data;

// The desktop's display settings, saved with the others; their values live in DisplaySettings, which the window and
// the quality control follow.
public sealed partial class DataManager
{
    public const string FULL_SCREEN_KEY = "settingsFullScreen";
    public const string COMFORT_MODE_KEY = "settingsComfortMode";
    public const string GRAPHICS_KEY = "settingsGraphics";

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

    /// <summary>The graphics choice as stored; <see cref="QualityManager.Choose"/> makes and applies it.</summary>
    public int GetSettingsGraphics() => DisplaySettings.GraphicsChoice;
    public void SetSettingsGraphics(int _choice)
    {
        DisplaySettings.GraphicsChoice = _choice;
        SaveSoon();
    }

    private static void LoadDisplaySettings(StorageManager storage)
    {
        DisplaySettings.FullScreen = storage.LoadBool(FULL_SCREEN_KEY, false);
        DisplaySettings.ComfortMode = storage.LoadBool(COMFORT_MODE_KEY, false);
        // A number past the last choice reads as Automatic (QualityManager.Choice); a negative one is no choice at all.
        DisplaySettings.GraphicsChoice = storage.LoadInt(GRAPHICS_KEY, QualityManager.CHOICE_AUTOMATIC, SaveRules.Count);
    }

    private static void SaveDisplaySettings(StorageManager storage)
    {
        storage.SaveBool(FULL_SCREEN_KEY, DisplaySettings.FullScreen);
        storage.SaveBool(COMFORT_MODE_KEY, DisplaySettings.ComfortMode);
        storage.SaveInt(GRAPHICS_KEY, DisplaySettings.GraphicsChoice);
    }
}
