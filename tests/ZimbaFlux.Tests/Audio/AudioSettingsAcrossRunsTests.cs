/*
 * Plays three runs of the game over one data directory, so that whatever the second and third
 * start with must have come from what was stored there. Start brings a run up to the point where
 * its local managers are ready, with a recording device in place of the usual one. The switch
 * helpers change the settings through the static DataManager and AudioManager instances, so each
 * run is quit and disposed before the next Start.
 */
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Audio;

/// <summary>The player's music and sound switches: followed the moment they change, and still in force the next time the game starts.</summary>
public class AudioSettingsAcrossRunsTests
{
    private static (TestGame Game, RecordingAudioDevice Device) Start(string dataDir)
    {
        var device = new RecordingAudioDevice();
        var game = new TestGame(dataDir: dataDir, boot: false);
        // The device goes in before Boot, so the log also holds voices started while the game
        // boots.
        game.Runtime.Audio = device;
        game.Boot().UntilLocalManagersReady();
        return (game, device);
    }

    /// <summary>What the settings menu does with a switch: store the new value, then tell the audio manager.</summary>
    private static void SwitchMusic(bool on)
    {
        DataManager.Instance.SetSettingsMusicEnabled(on);
        AudioManager.Instance.SetMusic(on);
    }

    private static void SwitchSound(bool on)
    {
        DataManager.Instance.SetSettingsSoundEnabled(on);
        AudioManager.Instance.SetSound(on);
    }

    [Fact]
    public void Music_and_sound_switched_off_stay_off_in_the_next_run_and_come_back_when_switched_on()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-audio-settings-").FullName;
        try
        {
            var (first, _) = Start(dataDir);
            using (first)
            {
                Assert.True(AudioManager.Instance.musicTrack1!.IsPlaying);
                SwitchMusic(false);
                SwitchSound(false);
                Assert.False(AudioManager.Instance.musicTrack1.IsPlaying); // at once
                first.Host.Quit();
            }

            var (later, device) = Start(dataDir);
            using (later)
            {
                var audio = AudioManager.Instance;
                Assert.False(audio.musicEnabled || audio.soundEnabled);
                Assert.DoesNotContain(device.Log, v => v.Clip == "music-track-1");
                // Clearing the log leaves the empty check below to answer for the two sounds asked
                // for here alone.
                device.Log.Clear();
                audio.PlaySound(SOUND.BUTTON_CLICK);
                audio.PlayPlayerDeathSound(0, SOUND.DEATH_CAT);
                Assert.Empty(device.Log);

                SwitchMusic(true);
                SwitchSound(true);
                audio.PlaySound(SOUND.BUTTON_CLICK);
                // Order matters: switching music on starts the track before the click is asked
                // for. A single click shows that the one asked for during silence was not kept for
                // later.
                Assert.Equal(["music-track-1", "button-click"], device.Log.Select(v => v.Clip));
                later.Host.Quit();
            }

            var (third, _) = Start(dataDir);
            using (third) Assert.True(AudioManager.Instance.musicEnabled && AudioManager.Instance.soundEnabled && AudioManager.Instance.musicTrack1!.IsPlaying);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
