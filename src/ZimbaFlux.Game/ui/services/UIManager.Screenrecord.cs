using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

// The screen-recording pop-up, opened by the recording button of the pause and game-end menus: record, stream live
// or stop, and the camera and microphone switches. The button shows only where the recording service allows it;
// the pop-up returns to whatever state it was opened from, and over a paused game it comes and goes at once.
public sealed partial class UIManager
{
    public Text? screenrecordMenuCameraButtonLabel;
    public Text? screenrecordMenuMicrophoneButtonLabel;
    public MenuButton? screenrecordMenuCameraButton;
    public MenuButton? screenrecordMenuMicrophoneButton;

    private static ScreenRecordingManager Recording => ScreenRecordingManager.Instance;

    public void ScreenrecordClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.OPEN_SCREENRECORD)) return;
        ShowScreenrecordMenu();
    }

    /// <summary>While paused game time stands still: the pop-up comes without its animation.</summary>
    public void ShowScreenrecordMenu()
    {
        UpdateScreenrecordSwitches();
        screenrecordMenu?.Show(Global.previousGameState == GAMESTATE.PAUSED);
        Road.Go(ROAD_EVENT.SCREENRECORD_SHOWN);
        LogEvent(ANALYTICS_EVENT.Screenrecord_Menu);
    }

    /// <summary>Back to the state it was opened from. The back key does nothing here.</summary>
    public void ScreenrecordMenuCloseClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        var restored = Global.previousGameState;
        if (!Road.Try(ROAD_EVENT.CLOSE_SCREENRECORD)) return;
        screenrecordMenu?.Hide(restored == GAMESTATE.PAUSED);
    }

    public void ScreenrecordMenuRecordClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Recording.StartRecording();
    }

    public void ScreenrecordMenuLivestreamClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Recording.StartLivestream();
    }

    public void ScreenrecordMenuStopClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Recording.Stop();
    }

    public void ScreenrecordMenuFacecamClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_TOGGLE);
        var data = DataManager.Instance;
        data.SetSettingsCameraEnabled(!data.GetSettingsCameraEnabled());
        UpdateScreenrecordSwitches();
    }

    public void ScreenrecordMenuMicrophoneClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_TOGGLE);
        var data = DataManager.Instance;
        data.SetSettingsMicrophoneEnabled(!data.GetSettingsMicrophoneEnabled());
        UpdateScreenrecordSwitches();
    }

    private void UpdateScreenrecordSwitches()
    {
        var data = DataManager.Instance;
        var palette = ThemePalette();
        ServiceMenuKit.ShowSwitch(screenrecordMenuCameraButton, data.GetSettingsCameraEnabled(), ICON_FACECAM_ON, ICON_FACECAM_OFF, palette);
        ServiceMenuKit.ShowSwitch(screenrecordMenuMicrophoneButton, data.GetSettingsMicrophoneEnabled(), ICON_MICROPHONE_ON, ICON_MICROPHONE_OFF, palette);
    }

    /// <summary>The recording button follows the recording service's answer from now on.</summary>
    public void PlugScreenrecord() => menus.ScreenRecordingEnabled = static () => Recording.IsScreenRecordingEnabled();
}
