/*
 * Builds the screen-recording widgets under the given parent and ties them to a ScreenrecordMenu,
 * which supplies the click handlers and receives the references in its fields. ServiceMenusLayout
 * calls Build after the debug controls and before the settings, and that order is the drawing
 * order. The class itself keeps no state beyond fixed sizes and positions. The menu's Plug comes
 * last, once its fields are filled.
 */
using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Screenrecord;

/// <summary>
/// Screen recording: the round recording button in the bottom-left corner of the pause and game-end menus, the
/// small "live" mark at the top, and the pop-up with its title and close button, the camera and microphone
/// switches, and Record, Live stream and Stop.
/// </summary>
public static class ScreenrecordMenuLayout
{
    public static readonly Vector2 WINDOW = new(880, 1100);
    public static readonly Vector2 ACTION = new(620, 140);
    public const float SWITCHES_Y = 200f;
    public const float SWITCH_SPACING = 150f;

    public static void Build(RectTransform parent, ScreenrecordMenu recording)
    {
        // Half the button's size is added to the margin because the offset places its centre, so
        // its edges stay one margin from both screen sides.
        var corner = UiStyle.EDGE_MARGIN + UiStyle.BUTTON_SMALL / 2;
        var button = MenuKit.RoundButton(parent, "Screenrecord", UIManager.ICON_RECORD, "SCREEN_RECORDING", UiStyle.BUTTON_SMALL, Vector2.Zero,
            new Vector2(corner, corner), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (button.Icon != null) button.Icon.Color = UiStyle.RECORD_RED;
        button.Button.Clicked += recording.ScreenrecordClicked;
        button.SetShown(false);
        recording.screenrecordButton = button.Button;

        // The 55 is half the mark's height of 110, which keeps its top edge one margin below the
        // top of the screen.
        var live = MenuKit.Rect(parent, "ScreenrecordLive", MenuKit.TOP, new Vector2(110, 110), new Vector2(0, -UiStyle.EDGE_MARGIN - 55));
        MenuKit.Disc(MenuKit.Fill(live, "Disc"), UiStyle.RECORD_RED);
        MenuKit.Icon(MenuKit.Rect(live, "Icon", MenuKit.CENTRE, new Vector2(64, 64), Vector2.Zero), UIManager.ICON_LIVESTREAM, 64, UiStyle.TEXT);
        live.GameObject.SetActive(false);
        recording.screenrecordLiveIndicator = live;

        // The background is discarded, so no click handler is attached to it here, unlike in the
        // settings pop-up.
        var popup = MenuKit.PopupWindow(parent, "ScreenrecordMenu", WINDOW, Vector2.Zero, out var window, out _);
        recording.screenrecordMenu = popup;
        ServiceMenuKit.Title(window, "SCREEN_RECORDING");
        ServiceMenuKit.CornerButton(window, "Close", UIManager.ICON_CLOSE, "CLOSE", right: true, recording.ScreenrecordMenuCloseClicked);
        recording.screenrecordMenuCameraButton = ServiceMenuKit.Switch(window, "Camera", UIManager.ICON_FACECAM_ON, "CAMERA",
            new Vector2(-SWITCH_SPACING, SWITCHES_Y), recording.ScreenrecordMenuFacecamClicked);
        recording.screenrecordMenuMicrophoneButton = ServiceMenuKit.Switch(window, "Microphone", UIManager.ICON_MICROPHONE_ON, "MICROPHONE",
            new Vector2(SWITCH_SPACING, SWITCHES_Y), recording.ScreenrecordMenuMicrophoneClicked);
        // These two label fields hold the switches' icon texts, not their captions.
        recording.screenrecordMenuCameraButtonLabel = recording.screenrecordMenuCameraButton.Icon;
        recording.screenrecordMenuMicrophoneButtonLabel = recording.screenrecordMenuMicrophoneButton.Icon;

        // The action buttons are 140 high with centres 180 apart (-70, -250, -430), leaving gaps
        // of 40. The lowest ends at -500, 50 above the window's bottom edge at -550, so a change
        // to ACTION or WINDOW needs new offsets.
        var record = MenuKit.PillButton(window, "Record", UIManager.ICON_RECORD, "RECORD", ACTION, MenuKit.CENTRE, new Vector2(0, -70), PALETTE_ROLE.NONE, UiStyle.RECORD_RED);
        record.Button.Clicked += recording.ScreenrecordMenuRecordClicked;
        // Needs a FocusScope on the window or above it; without one this throws.
        window.GameObject.GetComponentInParent<FocusScope>()!.DefaultButton = record.Button;
        var livestream = MenuKit.PillButton(window, "Livestream", UIManager.ICON_LIVESTREAM, "LIVESTREAM", ACTION, MenuKit.CENTRE, new Vector2(0, -250), PALETTE_ROLE.SECONDARY);
        livestream.Button.Clicked += recording.ScreenrecordMenuLivestreamClicked;
        var stop = MenuKit.PillButton(window, "Stop", UIManager.ICON_STOP, "STOP", ACTION, MenuKit.CENTRE, new Vector2(0, -430), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (stop.Icon != null) stop.Icon.Color = UiStyle.TEXT;
        if (stop.Label != null) stop.Label.Color = UiStyle.TEXT;
        stop.Button.Clicked += recording.ScreenrecordMenuStopClicked;

        recording.Plug();
    }
}
