/*
 * Gives the rest of the game typed access to the player data that DataManager holds in fields, so
 * callers touch neither storage keys nor the store. Getters return the field as it stands. Nearly
 * all setters go through Set, which compares old and new, returns when they are equal, and
 * otherwise stores the value and calls SaveSoon. SaveSoon does nothing until Init has loaded the
 * data, so an earlier change stays in memory only, and loading an existing save overwrites it. No
 * setter here raises an event, so whoever changes a setting must also apply its effect.
 */
using ZimbaFlux.Game.Config;

namespace ZimbaFlux.Game.Data;

// The plain accessors: they read or set a field in memory, and a change is written within seconds (DataManager.Saving.cs).
public sealed partial class DataManager
{
    /// <summary>
    /// True before loading too, since the field starts that way; it turns false only when the save
    /// already holds a boot time, and keeps its answer for the rest of the run.
    /// </summary>
    public bool IsFirstBoot() => firstBoot;

    /// <summary>True once at least <see cref="GameConfig.ASK_FOR_REVIEW_MIN_PLAYED_GAMES"/> games were played.</summary>
    public bool OkToShowAskForReviewPrompt() => gameTotalPlayedGames >= GameConfig.ASK_FOR_REVIEW_MIN_PLAYED_GAMES;

    public int GetTotalPlayedGames() => gameTotalPlayedGames;
    public void SetTotalPlayedGames(int _games) => Set(ref gameTotalPlayedGames, _games);

    /// <summary>Counts a game that reached the game-end menu.</summary>
    public void AddPlayedGame() => Set(ref gameTotalPlayedGames, OneMore(gameTotalPlayedGames));

    /// <summary>The ball of a slot: 1 and 2 are the first two, any other slot is the third.</summary>
    public int GetPlayerBall(int _slot) => _slot switch
    {
        1 => playerBall1,
        2 => playerBall2,
        _ => playerBall3,
    };

    /// <summary>
    /// Must choose slots as GetPlayerBall does: slot 7 with ball 4 sets playerBall3, and reading
    /// slot 7 gives 4 back. The id is stored as given; SaveRules.Ball is applied when the save is
    /// next loaded.
    /// </summary>
    public void SetPlayerBall(int _slot, int _ballId)
    {
        switch (_slot)
        {
            case 1: Set(ref playerBall1, _ballId); break;
            case 2: Set(ref playerBall2, _ballId); break;
            default: Set(ref playerBall3, _ballId); break;
        }
    }

    public int GetPlayerTheme() => playerTheme;
    public void SetPlayerTheme(int _themeId) => Set(ref playerTheme, _themeId);

    /// <summary>The list object itself, shared with the game, which sizes and fills it.</summary>
    public List<bool>? GetCompletedRooms() => completedRooms;
    /// <summary>
    /// Replaces the list object without copying it, so later additions by the caller show up here
    /// as well; null is accepted.
    /// </summary>
    public void SetCompletedRooms(List<bool>? _rooms)
    {
        completedRooms = _rooms;
        // Set would not do here: it compares references, finds the same list equal and skips the
        // save even though entries inside it had changed.
        SaveSoon(); // the same list may hold new entries
    }

    public long GetPreviousRewardedAdTime() => previousRewardedAdTime;
    public void SetPreviousRewardedAdTime(long _time) => Set(ref previousRewardedAdTime, _time);

    public long GetPreviousCrosspromoAdTime() => previousCrosspromoAdTime;
    public void SetPreviousCrosspromoAdTime(long _time) => Set(ref previousCrosspromoAdTime, _time);

    public bool GetSettingsMusicEnabled() => settingsMusicEnabled;
    public void SetSettingsMusicEnabled(bool _enabled) => Set(ref settingsMusicEnabled, _enabled);

    public bool GetSettingsSoundEnabled() => settingsSoundEnabled;
    public void SetSettingsSoundEnabled(bool _enabled) => Set(ref settingsSoundEnabled, _enabled);

    public bool GetCameraPermissionRequested() => cameraPermissionRequested;
    public void SetCameraPermissionRequested(bool _requested) => Set(ref cameraPermissionRequested, _requested);

    public bool GetSettingsCameraEnabled() => settingsCameraEnabled;
    public void SetSettingsCameraEnabled(bool _enabled) => Set(ref settingsCameraEnabled, _enabled);

    public bool GetMicrophonePermissionRequested() => microphonePermissionRequested;
    public void SetMicrophonePermissionRequested(bool _requested) => Set(ref microphonePermissionRequested, _requested);

    public bool GetSettingsMicrophoneEnabled() => settingsMicrophoneEnabled;
    public void SetSettingsMicrophoneEnabled(bool _enabled) => Set(ref settingsMicrophoneEnabled, _enabled);

    public bool GetNotificationsPermissionRequested() => notificationsPermissionRequested;
    public void SetNotificationsPermissionRequested(bool _requested) => Set(ref notificationsPermissionRequested, _requested);

    public bool GetSettingsNotificationsEnabled() => settingsNotificationsEnabled;
    public void SetSettingsNotificationsEnabled(bool _enabled) => Set(ref settingsNotificationsEnabled, _enabled);

    /// <summary>
    /// Loaded under SaveRules.Anything, unlike the counters, with 0 as the value when the save has
    /// none.
    /// </summary>
    public int GetSettingsNotificationId() => settingsNotificationId;
    public void SetSettingsNotificationId(int _id) => Set(ref settingsNotificationId, _id);

    /// <summary>
    /// AddOpenedGift lowers this by one for each gift and stops at zero: 2 becomes 1, then 0, then
    /// stays 0.
    /// </summary>
    public int GetGiftsBeforeNotificationPermission() => giftsBeforeNotificationPermission;
    public void SetGiftsBeforeNotificationPermission(int _gifts) => Set(ref giftsBeforeNotificationPermission, _gifts);

    public int GetNotificationsTimesDeclined() => notificationsTimesDeclined;
    public void SetNotificationsTimesDeclined(int _times) => Set(ref notificationsTimesDeclined, _times);
    /// <summary>
    /// At int.MaxValue OneMore returns the same number, so Set sees no change and asks for no save.
    /// </summary>
    public void IncreaseNotificationsTimesDeclined() => Set(ref notificationsTimesDeclined, OneMore(notificationsTimesDeclined));

    public bool GetTutorialCompleted() => tutorialCompleted;
    public void SetTutorialCompleted(bool _completed) => Set(ref tutorialCompleted, _completed);

    public bool GetGooglePlayGamesFirstLogInDisplayed() => settingsGooglePlayGamesFirstLogInDisplayed;
    public void SetGooglePlayGamesFirstLogInDisplayed(bool _displayed) => Set(ref settingsGooglePlayGamesFirstLogInDisplayed, _displayed);

    public bool GetGooglePlayGamesGamesLoggedIn() => settingsGooglePlayGamesPlayerIsLoggedIn;
    public void SetGooglePlayGamesGamesLoggedIn(bool _loggedIn) => Set(ref settingsGooglePlayGamesPlayerIsLoggedIn, _loggedIn);
}
