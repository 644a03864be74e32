using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.Notifications;
using ZimbaFlux.Game.UI.Kit;

namespace ZimbaFlux.Game.UI.Menus.Notifications;

/// <summary>
/// The offer to switch on the reminder of the next gift, made over the gift menu when the player leaves it. Yes asks
/// the notification manager and closes when it answers; no (or the back key) declines. Either way the way leads on
/// to the main menu, closing the gift menu under the offer.
/// </summary>
public sealed class NotificationMenu(UIManager ui) : UiMenu(ui)
{
    public Popup? notificationMenu;

    public override bool Shows(SCREEN screen) => screen == SCREEN.NOTIFICATION_MENU && IsUp(notificationMenu);

    public void ShowNotificationMenu(bool _instant)
    {
        notificationMenu?.Show(_instant);
        Road.Go(ROAD_EVENT.NOTIFICATION_OFFER_SHOWN);
        DataManager.Instance.SetGiftsBeforeNotificationPermission(GameConfig.GIFTS_BETWEEN_ASKING_NOTIFICATION_PERMISSION);
        LogEvent(ANALYTICS_EVENT.Notification_Menu);
    }

    public void HideNotificationMenu(bool _instant)
    {
        notificationMenu?.Hide(_instant);
    }

    /// <summary>The pop-up closes when the notification manager reports back, whatever it reports.</summary>
    public void NotificationMenuYesClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (State != GAMESTATE.NOTIFICATION_MENU) return;
        LogEvent(ANALYTICS_EVENT.Settings_Notifications_On);
        NotificationManager.Instance.EnableLocalNotifications();
    }

    /// <summary>Declines (also the back key): notifications stay off, and the refusal is counted.</summary>
    public void NotificationMenuCloseClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.TO_MAIN_MENU)) return;
        HideNotificationMenu(false);
        var data = DataManager.Instance;
        data.SetNotificationsPermissionRequested(true);
        data.SetSettingsNotificationsEnabled(false);
        data.IncreaseNotificationsTimesDeclined();
        GameManager.Instance.ActivateSelectedTheme();
        GameManager.Instance.CreateDemoRoom();
        Ui.Gift.HideGiftMenu(false);
        Ui.Main.ShowMainMenu();
        LogEvent(ANALYTICS_EVENT.Settings_Notifications_Off);
    }

    /// <summary>The notification manager's answer: the settings' switch shows it, or the offer closes on it.</summary>
    public void OnNotificationsEnabled(bool _enabled)
    {
        switch (State)
        {
            case GAMESTATE.SETTINGS_MENU:
                ServiceMenuKit.ShowSwitch(Ui.Settings.settingsMenuNotificationButton, _enabled, UIManager.ICON_NOTIFICATION_ON,
                    UIManager.ICON_NOTIFICATION_OFF, UiPalette.OfActiveTheme());
                break;
            case GAMESTATE.NOTIFICATION_MENU:
                Road.Go(ROAD_EVENT.TO_MAIN_MENU);
                HideNotificationMenu(false);
                DataManager.Instance.SetNotificationsPermissionRequested(true);
                // The gift menu's background gives way to the player's theme, as on the way out by "no".
                GameManager.Instance.ActivateSelectedTheme();
                GameManager.Instance.CreateDemoRoom();
                Ui.Gift.HideGiftMenu(false);
                Ui.Main.ShowMainMenu();
                break;
        }
    }

    public void Plug()
    {
        Ui.menus.Plug(MENU.NOTIFICATIONS, ShowNotificationMenu);
        Ui.menus.PlugBack(GAMESTATE.NOTIFICATION_MENU, NotificationMenuCloseClicked);
    }

    public override void Subscribe() => NotificationManager.OnNotificationsEnabled += OnNotificationsEnabled;

    public override void Unsubscribe() => NotificationManager.OnNotificationsEnabled -= OnNotificationsEnabled;
}
