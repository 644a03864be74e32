using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Screenrecord;

/// <summary>
/// The screen-recording pop-up, opened by the recording button of the pause and game-end menus: record, stream live
/// or stop, and the camera and microphone switches. The button shows only where the recording service allows it;
/// the pop-up returns to whatever state it was opened from, and over a paused game it comes and goes at once.
/// </summary>
public sealed class ScreenrecordMenu(UIManager ui) : UiMenu(ui)
{
    public Button? screenrecordButton;
    public Popup? screenrecordMenu;
    public RectTransform? screenrecordLiveIndicator;

    public Text? screenrecordMenuCameraButtonLabel;
    public Text? screenrecordMenuMicrophoneButtonLabel;
    public MenuButton? screenrecordMenuCameraButton;
    public MenuButton? screenrecordMenuMicrophoneButton;

    private static ScreenRecordingManager Recording => ScreenRecordingManager.Instance;

    public override bool Shows(SCREEN screen) => screen switch
    {
        SCREEN.SCREENRECORD_MENU => IsUp(screenrecordMenu),
        SCREEN.SCREENRECORD_BUTTON => IsUp(screenrecordButton),
        _ => false,
    };

    /// <summary>Shows or hides the recording button, which is offered only while the recording service allows it.</summary>
    public void ShowScreenrecordButton(bool shown) => screenrecordButton?.GameObject.SetActive(shown && Ui.menus.ScreenRecordingEnabled());

    /// <summary>At the start of the main scene the button, the pop-up and the live indicator are hidden.</summary>
    public void HideAll()
    {
        ShowScreenrecordButton(false);
        if (screenrecordMenu is { IsShown: true }) screenrecordMenu.Hide(true);
        screenrecordLiveIndicator?.GameObject.SetActive(false);
    }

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
        screenrecordMenu?.Show(Road.Previous == GAMESTATE.PAUSED);
        Road.Go(ROAD_EVENT.SCREENRECORD_SHOWN);
        LogEvent(ANALYTICS_EVENT.Screenrecord_Menu);
    }

    /// <summary>Back to the state it was opened from; also the back key, as in every dialog of the game.</summary>
    public void ScreenrecordMenuCloseClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        var restored = Road.Previous;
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
        var palette = UiPalette.OfActiveTheme();
        ServiceMenuKit.ShowSwitch(screenrecordMenuCameraButton, data.GetSettingsCameraEnabled(), UIManager.ICON_FACECAM_ON, UIManager.ICON_FACECAM_OFF, palette);
        ServiceMenuKit.ShowSwitch(screenrecordMenuMicrophoneButton, data.GetSettingsMicrophoneEnabled(), UIManager.ICON_MICROPHONE_ON, UIManager.ICON_MICROPHONE_OFF, palette);
    }

    /// <summary>The recording button follows the recording service's answer from now on.</summary>
    public void Plug()
    {
        Ui.menus.ScreenRecordingEnabled = static () => Recording.IsScreenRecordingEnabled();
        Ui.menus.PlugBack(GAMESTATE.SCREENRECORD_MENU, ScreenrecordMenuCloseClicked);
    }
}
