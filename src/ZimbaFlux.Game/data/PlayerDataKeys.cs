/*
 * Holds the texts that tell one saved value from another in the save file. StorageManager combines
 * a key with the save file's path to identify a value, and the stored type is not part of that, so
 * two constants with the same text would overwrite each other's value. A key that is not found is
 * no error there: a load quietly gives 0, false or an empty text, so a changed text looks like a
 * value never saved.
 */
namespace ZimbaFlux.Game.Data;

/// <summary>The save keys of the player's data. Their text is what the save file holds; never rename one.</summary>
public static class PlayerDataKeys
{
    public const string PREVIOUS_BOOTUP_TIME = "dataPreviousBootupTime";
    public const string BOOTUPS = "dataBootups";
    public const string PREVIOUS_REWARDED_AD_TIME = "dataPreviousRewardedAdTime";
    public const string PREVIOUS_CROSSPROMO_AD_TIME = "dataPreviousCrosspromoAdTime";
    /// <summary>
    /// The text reads "Player" where the name reads PLAYED; the text finds the value, so it can't
    /// be aligned with the name.
    /// </summary>
    public const string TOTAL_PLAYED_GAMES = "dataTotalPlayerGames";
    public const string PLAYER_BALL_1 = "dataPlayerBall1";
    public const string PLAYER_BALL_2 = "dataPlayerBall2";
    public const string PLAYER_BALL_3 = "dataPlayerBall3";
    public const string PLAYER_THEME = "dataPlayerTheme";
    public const string COMPLETED_ROOMS = "dataCompletedRooms";
    public const string OPENED_GIFTS = "dataPlayerOpenedGifts";
    public const string PREVIOUS_GIFT_OPENED_TIME = "dataPreviousGiftOpenedTime";
    public const string MUSIC_ENABLED = "settingsMusicEnabled";
    public const string SOUND_ENABLED = "settingsSoundEnabled";
    /// <summary>
    /// Has no "settings" prefix, unlike the key below; StorageManager passes keys on whole and
    /// reads nothing from a prefix.
    /// </summary>
    public const string CAMERA_PERMISSION_REQUESTED = "cameraPermissionRequested";
    public const string CAMERA_ENABLED = "settingsCameraEnabled";
    public const string MICROPHONE_PERMISSION_REQUESTED = "microphonePermissionRequested";
    public const string MICROPHONE_ENABLED = "settingsMicrophoneEnabled";
    public const string NOTIFICATIONS_PERMISSION_REQUESTED = "notificationsPermissionRequested";
    public const string NOTIFICATIONS_ENABLED = "settingsNotificationsEnabled";
    public const string NOTIFICATION_ID = "settingsNotificationId";
    public const string GIFTS_BEFORE_NOTIFICATION_PERMISSION = "giftsBeforeNotificationPermission";
    public const string NOTIFICATIONS_TIMES_DECLINED = "notificationsTimesDeclined";
    public const string TUTORIAL_COMPLETED = "dataTutorialCompleted";
    public const string GOOGLE_PLAY_LOG_IN_DISPLAYED = "settingsGooglePlayLogInDisplayed";
    public const string GOOGLE_PLAY_LOGGED_IN = "settingsGooglePlayLoggedIn";
}
