using System.Text;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Economy;
using K = ZimbaFlux.Game.Data.PlayerDataKeys;

namespace ZimbaFlux.Game.Data;

/// <summary>
/// The player's data, held in memory for the whole run: loaded once when the save store is ready, read and changed
/// through small accessors, and written back some at the moment they change (a balance saved at once, a gift) and the
/// rest within seconds of a change, all fields in one write (DataManager.Saving.cs).
/// </summary>
public sealed partial class DataManager : GenericSingleton<DataManager>
{
    // Catalog categories whose first items every new player owns.
    private const int BALLS_CATEGORY_ID = 1;
    private const int THEMES_CATEGORY_ID = 2;

    public List<Wallet> playerWallets = [new Wallet(0, 0, Currency.TYPE.COINS)];
    public int walletCount = 1;
    public int defaultWalletIndex;

    public bool firstBoot = true;
    public long previousBootupTime;
    public int bootups = 1;
    public int gameTotalPlayedGames;
    public int playerBall1 = GameConfig.DEFAULT_BALL_ID;
    public int playerBall2 = GameConfig.DEFAULT_BALL_ID;
    public int playerBall3 = GameConfig.DEFAULT_BALL_ID;
    public int playerTheme = GameConfig.DEFAULT_THEME_ID;

    /// <summary>One entry per room, true once completed; the list object is shared with the game. None when a
    /// later run's file lacks it.</summary>
    public List<bool>? completedRooms = [];

    public long previousRewardedAdTime;
    public long previousCrosspromoAdTime;
    public int gamePlayerOpenedGifts;
    public long previousGiftOpenedTime;
    public bool settingsMusicEnabled = true;
    public bool settingsSoundEnabled = true;
    public bool cameraPermissionRequested;
    public bool settingsCameraEnabled;
    public bool microphonePermissionRequested;
    public bool settingsMicrophoneEnabled;
    public bool notificationsPermissionRequested;
    public bool settingsNotificationsEnabled;
    public int giftsBeforeNotificationPermission;
    public int notificationsTimesDeclined;
    public int settingsNotificationId;
    public bool tutorialCompleted;
    public bool settingsGooglePlayGamesFirstLogInDisplayed;
    public bool settingsGooglePlayGamesPlayerIsLoggedIn;

    /// <summary>Reused to build the wallet and unlock keys.</summary>
    public StringBuilder? currencyStringBuilder;

    private static readonly RunEvent<Action> onDataManagerInitialized = new(typeof(DataManager), nameof(OnDataManagerInitialized));
    private static readonly RunEvent<Action<Currency.TYPE, int, int>> onCurrencyAmountUpdated = new(typeof(DataManager), nameof(OnCurrencyAmountUpdated));

    public static event Action? OnDataManagerInitialized { add => onDataManagerInitialized.Add(value); remove => onDataManagerInitialized.Remove(value); }

    /// <summary>A balance was added to or taken from: currency kind as asked, new amount, old amount.</summary>
    public static event Action<Currency.TYPE, int, int>? OnCurrencyAmountUpdated { add => onCurrencyAmountUpdated.Add(value); remove => onCurrencyAmountUpdated.Remove(value); }

    /// <summary>Loads the player's data from the store, then announces it with <see cref="OnDataManagerInitialized"/>.</summary>
    public void Init(StorageManager _storage)
    {
        currencyStringBuilder = new StringBuilder();
        LoadGameData(_storage);
    }

    /// <summary>
    /// The loading pass: every read goes through one in-memory copy of the file, and everything it writes reaches the
    /// disk in one atomic write. A first run writes its whole starting data with the boot marker, so that a crash at
    /// any moment leaves either no marker (the next start is a first run again) or the marker with every first-run
    /// value, never a marked file whose missing keys would load as zeros and switch music and sound off.
    /// </summary>
    public void LoadGameData() => LoadGameData(StorageManager.Instance);

    private void LoadGameData(StorageManager _storage)
    {
        _storage.SaveTogether(ReadAndMarkBoot);
        initialized = true;
        onDataManagerInitialized.Handlers?.Invoke();
    }

    private void ReadAndMarkBoot()
    {
        var storage = StorageManager.Instance;
        storage.LoadSaveFile();

        var now = HelperManager.UnixTimeNow();
        if (storage.HasLong(K.PREVIOUS_BOOTUP_TIME))
        {
            firstBoot = false;
            previousBootupTime = storage.LoadLong(K.PREVIOUS_BOOTUP_TIME, now, SaveRules.Time);
            bootups = OneMore(storage.LoadInt(K.BOOTUPS, 1, SaveRules.Count));
        }
        else
        {
            firstBoot = true;
            previousBootupTime = now;
            bootups = 1;
        }

        if (firstBoot)
        {
            playerBall1 = GameConfig.DEFAULT_BALL_ID;
            playerBall2 = GameConfig.DEFAULT_BALL_ID;
            playerBall3 = GameConfig.DEFAULT_BALL_ID;
            playerTheme = GameConfig.DEFAULT_THEME_ID;
            storage.SaveBool(UnlockKey(BALLS_CATEGORY_ID, GameConfig.DEFAULT_BALL_ID), true);
            storage.SaveBool(UnlockKey(THEMES_CATEGORY_ID, GameConfig.DEFAULT_THEME_ID), true);
            completedRooms = [];
            WriteAllFields();
        }
        else
        {
            // Each checked against what the game has; one it cannot use is set back to its first-run value.
            previousRewardedAdTime = storage.LoadLong(K.PREVIOUS_REWARDED_AD_TIME, 0, SaveRules.Time);
            previousCrosspromoAdTime = storage.LoadLong(K.PREVIOUS_CROSSPROMO_AD_TIME, 0, SaveRules.Time);
            gameTotalPlayedGames = storage.LoadInt(K.TOTAL_PLAYED_GAMES, 0, SaveRules.Count);
            playerBall1 = storage.LoadInt(K.PLAYER_BALL_1, GameConfig.DEFAULT_BALL_ID, SaveRules.Ball);
            playerBall2 = storage.LoadInt(K.PLAYER_BALL_2, GameConfig.DEFAULT_BALL_ID, SaveRules.Ball);
            playerBall3 = storage.LoadInt(K.PLAYER_BALL_3, GameConfig.DEFAULT_BALL_ID, SaveRules.Ball);
            playerTheme = storage.LoadInt(K.PLAYER_THEME, GameConfig.DEFAULT_THEME_ID, SaveRules.Theme);
            completedRooms = storage.LoadList(K.COMPLETED_ROOMS, SaveRules.CompletedRooms);
            gamePlayerOpenedGifts = storage.LoadInt(K.OPENED_GIFTS, 0, SaveRules.Count);
            previousGiftOpenedTime = storage.LoadLong(K.PREVIOUS_GIFT_OPENED_TIME, 0, SaveRules.Time);
            settingsMusicEnabled = storage.LoadBool(K.MUSIC_ENABLED, true);
            settingsSoundEnabled = storage.LoadBool(K.SOUND_ENABLED, true);
            cameraPermissionRequested = storage.LoadBool(K.CAMERA_PERMISSION_REQUESTED, false);
            settingsCameraEnabled = storage.LoadBool(K.CAMERA_ENABLED, false);
            microphonePermissionRequested = storage.LoadBool(K.MICROPHONE_PERMISSION_REQUESTED, false);
            settingsMicrophoneEnabled = storage.LoadBool(K.MICROPHONE_ENABLED, false);
            notificationsPermissionRequested = storage.LoadBool(K.NOTIFICATIONS_PERMISSION_REQUESTED, false);
            settingsNotificationsEnabled = storage.LoadBool(K.NOTIFICATIONS_ENABLED, false);
            settingsNotificationId = storage.LoadInt(K.NOTIFICATION_ID, 0, SaveRules.Anything);
            giftsBeforeNotificationPermission = storage.LoadInt(K.GIFTS_BEFORE_NOTIFICATION_PERMISSION, 0, SaveRules.Count);
            notificationsTimesDeclined = storage.LoadInt(K.NOTIFICATIONS_TIMES_DECLINED, 0, SaveRules.Count);
            tutorialCompleted = storage.LoadBool(K.TUTORIAL_COMPLETED, false);
            settingsGooglePlayGamesFirstLogInDisplayed = storage.LoadBool(K.GOOGLE_PLAY_LOG_IN_DISPLAYED, false);
            settingsGooglePlayGamesPlayerIsLoggedIn = storage.LoadBool(K.GOOGLE_PLAY_LOGGED_IN, false);
            LoadDisplaySettings(storage);
        }

        walletCount = playerWallets.Count;
        foreach (var wallet in playerWallets)
        {
            var key = WalletKey(wallet.currency);
            if (storage.HasInt(key))
            {
                wallet.amount = storage.LoadInt(key, wallet.defaultAmount, SaveRules.Count);
            }
            else
            {
                wallet.amount = wallet.defaultAmount;
                storage.SaveInt(key, wallet.amount);
            }
        }

        storage.ClearLoadedSaveFileData();
        storage.SaveLong(K.PREVIOUS_BOOTUP_TIME, previousBootupTime);
        storage.SaveInt(K.BOOTUPS, bootups);
    }

    /// <summary>
    /// Writes every field and every wallet, with whatever else waits to be saved, in one atomic write; the boot marker
    /// and count are not among them.
    /// </summary>
    public void SaveAllData() => StorageManager.Instance.SaveTogether(writeAllFields ??= WriteAllFields);

    /// <summary>A counter that stops at its largest value instead of wrapping round to the smallest.</summary>
    internal static int OneMore(int _count) => _count == int.MaxValue ? _count : _count + 1;

    private Action? writeAllFields;

    private void WriteAllFields()
    {
        var storage = StorageManager.Instance;
        storage.SaveLong(K.PREVIOUS_REWARDED_AD_TIME, previousRewardedAdTime);
        storage.SaveLong(K.PREVIOUS_CROSSPROMO_AD_TIME, previousCrosspromoAdTime);
        storage.SaveInt(K.TOTAL_PLAYED_GAMES, gameTotalPlayedGames);
        storage.SaveList(K.COMPLETED_ROOMS, completedRooms);
        storage.SaveInt(K.PLAYER_BALL_1, playerBall1);
        storage.SaveInt(K.PLAYER_BALL_2, playerBall2);
        storage.SaveInt(K.PLAYER_BALL_3, playerBall3);
        storage.SaveInt(K.PLAYER_THEME, playerTheme);
        storage.SaveInt(K.OPENED_GIFTS, gamePlayerOpenedGifts);
        storage.SaveLong(K.PREVIOUS_GIFT_OPENED_TIME, previousGiftOpenedTime);
        storage.SaveBool(K.MUSIC_ENABLED, settingsMusicEnabled);
        storage.SaveBool(K.SOUND_ENABLED, settingsSoundEnabled);
        storage.SaveBool(K.CAMERA_PERMISSION_REQUESTED, cameraPermissionRequested);
        storage.SaveBool(K.CAMERA_ENABLED, settingsCameraEnabled);
        storage.SaveBool(K.MICROPHONE_PERMISSION_REQUESTED, microphonePermissionRequested);
        storage.SaveBool(K.MICROPHONE_ENABLED, settingsMicrophoneEnabled);
        storage.SaveBool(K.NOTIFICATIONS_PERMISSION_REQUESTED, notificationsPermissionRequested);
        storage.SaveBool(K.NOTIFICATIONS_ENABLED, settingsNotificationsEnabled);
        storage.SaveInt(K.NOTIFICATION_ID, settingsNotificationId);
        storage.SaveInt(K.GIFTS_BEFORE_NOTIFICATION_PERMISSION, giftsBeforeNotificationPermission);
        storage.SaveInt(K.NOTIFICATIONS_TIMES_DECLINED, notificationsTimesDeclined);
        storage.SaveBool(K.TUTORIAL_COMPLETED, tutorialCompleted);
        storage.SaveBool(K.GOOGLE_PLAY_LOG_IN_DISPLAYED, settingsGooglePlayGamesFirstLogInDisplayed);
        storage.SaveBool(K.GOOGLE_PLAY_LOGGED_IN, settingsGooglePlayGamesPlayerIsLoggedIn);
        SaveDisplaySettings(storage);
        foreach (var wallet in playerWallets) storage.SaveInt(WalletKey(wallet.currency), wallet.amount);
    }

    /// <summary>"wallet", the separator and the currency kind's number: wallet_2 for coins.</summary>
    public string WalletKey(Currency.TYPE _currency) =>
        Builder().Append(GameConfig.SAVE_WALLET_PREFIX).Append(GameConfig.SAVE_SEPARATOR).Append((int)_currency).ToString();

    private string UnlockKey(int _categoryId, int _itemId) =>
        Builder().Append(GameConfig.SAVE_UNLOCKED_INVENTORYOBJECT_PREFIX).Append(GameConfig.SAVE_SEPARATOR).Append(_categoryId)
            .Append(GameConfig.SAVE_SEPARATOR).Append(_itemId).ToString();

    private StringBuilder Builder() => (currencyStringBuilder ??= new StringBuilder()).Clear();
}
