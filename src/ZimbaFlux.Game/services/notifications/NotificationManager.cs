using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;

namespace ZimbaFlux.Game.Services.Notifications;

/// <summary>
/// Reminds the player that the next gift can be opened: when the game goes to the background or quits with
/// notifications allowed, one notification is scheduled for the moment the gift is due (15 s after leaving when it
/// is due already), with one of six texts at random; coming back cancels every pending one. It also switches
/// notifications on and off for the menus.
/// </summary>
public sealed class NotificationManager : GenericSingleton<NotificationManager>
{
    public const string largeNotificationIcon = "largenotificationicon";
    public const string largeNotificationIcon2 = "largenotificationicon2";
    public const string smallNotificationIcon = "smallnotificationicon";
    public const string notificationSoundFileName = "notificationsound";

    /// <summary>Seconds after leaving when the gift is due already.</summary>
    public const int DUE_GIFT_DELAY = 15;

    public static readonly NotificationMessage[] giftMessages =
    [
        new("GIFT_NOTIFICATION_1", "GIFT_NOTIFICATION_1_SUBTITLE", "GIFT_NOTIFICATION_1"),
        new("GIFT_NOTIFICATION_2", "GIFT_NOTIFICATION_2_SUBTITLE", "GIFT_NOTIFICATION_2"),
        new("GIFT_NOTIFICATION_3", "GIFT_NOTIFICATION_3_SUBTITLE", "GIFT_NOTIFICATION_3"),
        new("GIFT_NOTIFICATION_4", "GIFT_NOTIFICATION_4_SUBTITLE", "GIFT_NOTIFICATION_4"),
        new("GIFT_NOTIFICATION_5", "GIFT_NOTIFICATION_5_SUBTITLE", "GIFT_NOTIFICATION_5"),
        new("GIFT_NOTIFICATION_6", "GIFT_NOTIFICATION_6_SUBTITLE", "GIFT_NOTIFICATION_6"),
    ];

    /// <summary>The default texts, used where a notification leaves its subtitle or ticker empty.</summary>
    public string title = GameConfig.GAME_NAME;
    public string subTitle = "";
    public string ticker = GameConfig.GAME_NAME;

    public Color32 notificationColor = GameConfig.COLOR_ORVANTU_BLUE_FULL;

    private static readonly RunEvent<Action<bool>> onNotificationsEnabled = new(typeof(NotificationManager), nameof(OnNotificationsEnabled));

    /// <summary>Notifications were switched on (true) or off (false).</summary>
    public static event Action<bool>? OnNotificationsEnabled { add => onNotificationsEnabled.Add(value); remove => onNotificationsEnabled.Remove(value); }

    private static ILocalNotificationService Service => LocalNotifications.Service;

    public void Init() => initialized = true;

    protected override void OnEnable()
    {
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
        HardwareManager.OnGameQuit += OnGameWentToBackground;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
    }

    protected override void OnDisable()
    {
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
        HardwareManager.OnGameQuit -= OnGameWentToBackground;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
    }

    private static bool Allowed => DataManager.HasInstance && DataManager.Instance.initialized && DataManager.Instance.GetSettingsNotificationsEnabled();

    private void OnGameWentToBackground()
    {
        if (Allowed) AddNextGiftNotification();
    }

    private void OnGameCameToForeground() => CancelActiveLocalNotifications();

    public void EnableLocalNotifications()
    {
        DataManager.Instance.SetSettingsNotificationsEnabled(true);
        onNotificationsEnabled.Handlers?.Invoke(true);
    }

    public void DisableLocalNotifications()
    {
        CancelActiveLocalNotifications();
        DataManager.Instance.SetSettingsNotificationId(0);
        DataManager.Instance.SetSettingsNotificationsEnabled(false);
        onNotificationsEnabled.Handlers?.Invoke(false);
    }

    public void AddNextGiftNotification()
    {
        if (!Allowed) return;
        var untilGift = DataManager.Instance.GetTimeUntilNextGift();
        var message = giftMessages[GameObject.Runtime.Random.Range(0, giftMessages.Length)];
        if (string.IsNullOrEmpty(message.title)) return;
        var texts = LocalizationManager.Instance;
        AddNotification(untilGift > 0 ? untilGift : DUE_GIFT_DELAY, texts.Get(message.title), texts.Get(message.subtitle), texts.Get(message.ticker));
    }

    /// <summary>Schedules one notification, replacing any pending one; nothing without a title or while notifications are off.</summary>
    public void AddNotification(double _delay, string _title, string _subtitle, string _ticker)
    {
        if (!Allowed || string.IsNullOrEmpty(_title)) return;
        CancelActiveLocalNotifications();
        var seconds = (int)Math.Clamp(Math.Truncate(_delay), 0, int.MaxValue);
        var notification = new LocalNotification(
            FireInSeconds: seconds,
            Title: _title,
            Subtitle: string.IsNullOrEmpty(_subtitle) ? subTitle : _subtitle,
            Ticker: string.IsNullOrEmpty(_ticker) ? ticker : _ticker,
            SoundName: notificationSoundFileName,
            Vibrate: true,
            SmallIcon: smallNotificationIcon,
            LargeIcon: HardwareManager.Instance.GetAndroidSDKVersion() > 23 ? largeNotificationIcon2 : largeNotificationIcon,
            IntentData: GameConfig.GAME_NAME + "-extra",
            Group: GameConfig.GAME_NAME + "-group",
            GroupSummary: false,
            Color: HelperManager.Color32ToARGB(notificationColor));
        DataManager.Instance.SetSettingsNotificationId(Service.Schedule(notification));
    }

    public void CancelActiveLocalNotifications()
    {
        var id = DataManager.HasInstance ? DataManager.Instance.GetSettingsNotificationId() : 0;
        if (id != 0) Service.Cancel(id);
        Service.CancelAll();
    }

    public void SetDefaultNotificationValues(string _title, string _subtitle, string _ticker)
    {
        title = _title;
        subTitle = _subtitle;
        ticker = _ticker;
    }
}
