/*
 * Checks how display and language settings behave across starts of the game. The first test runs
 * two games one after the other on the same temporary data folder, so what the second one reads
 * must have come through the saved settings. The second test passes a language as a start option
 * and compares the active language with the stored one.
 */
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Services;

public sealed class DisplayAndLanguageSettingsTests
{
    [Fact]
    public void Full_screen_and_comfort_mode_are_saved_with_the_settings_and_comfort_keeps_the_camera_still()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-display-").FullName;
        try
        {
            using (var first = new TestGame(dataDir: dataDir).UntilLocalManagersReady())
            {
                Assert.False(DataManager.Instance.GetSettingsFullScreen());
                Assert.True(CameraShake.ShakeEnabled);
                DataManager.Instance.SetSettingsFullScreen(true);
                DataManager.Instance.SetSettingsComfortMode(true);
                Assert.False(CameraShake.ShakeEnabled);
                // Quitting ends the first run before the second opens the same folder.
                first.Host.Quit();
            }
            using (var second = new TestGame(dataDir: dataDir).UntilLocalManagersReady())
            {
                Assert.True(DisplaySettings.FullScreen);
                Assert.True(DataManager.Instance.GetSettingsComfortMode());
                // Nothing in this run has set comfort mode yet, so the still camera comes from
                // applying the saved setting at start.
                Assert.False(CameraShake.ShakeEnabled);
                DataManager.Instance.SetSettingsComfortMode(false);
                Assert.True(CameraShake.ShakeEnabled);
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_language_asked_for_at_start_is_shown_for_the_run_and_the_saved_choice_stays()
    {
        using var game = new TestGame(options: new GameOptions { Seed = 1, Language = 1 }).UntilLocalManagersReady();
        var texts = LocalizationManager.Instance;
        Assert.Equal(1, texts.GetActiveLanguage());
        Assert.Equal("Deutsch", texts.GetActiveLanguageName());
        Assert.Equal("Einstellungen", texts.Get("SETTINGS"));
        // The run shows language 1 while the stored value is 0, so the start option was not
        // written over the player's choice.
        Assert.Equal(0, StorageManager.Instance.LoadInt(LocalizationManager.SETTINGS_LANGUAGE_KEY));
    }
}
