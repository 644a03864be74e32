using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Menus.Crosspromo;
using ZimbaFlux.Game.UI.Menus.Debug;
using ZimbaFlux.Game.UI.Menus.GameServices;
using ZimbaFlux.Game.UI.Menus.Notifications;
using ZimbaFlux.Game.UI.Menus.Quit;
using ZimbaFlux.Game.UI.Menus.Screenrecord;
using ZimbaFlux.Game.UI.Menus.Settings;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// Lays out the services' menus on the main canvas, in drawing order, each plugging itself into the road: the debug
/// controls on the main menu, the recording button and its pop-up, the settings, the notification offer, the game
/// services' screen, the quit confirmation, the cross-promotion, and the banner over them all. Sharing has no menu
/// of its own: it plugs in the game-end menu's share button.
/// </summary>
public static class ServiceMenusLayout
{
    public static void Build(RectTransform parent, UIManager ui)
    {
        DebugPanelLayout.Build(parent, ui.Debug);
        ScreenrecordMenuLayout.Build(parent, ui.Screenrecord);
        SettingsMenuLayout.Build(parent, ui.Settings);
        NotificationMenuLayout.Build(parent, ui.Notifications);
        GameServicesScreenLayout.Build(parent, ui.GameServices);
        QuitMenuLayout.Build(parent, ui.Quit);
        CrosspromoMenuLayout.Build(parent, ui.Crosspromo);
        BannerLayout.Build(parent, ui.Banner);
        ui.Share.Plug();
    }
}
