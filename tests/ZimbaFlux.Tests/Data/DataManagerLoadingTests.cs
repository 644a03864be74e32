/*
 * Checks how DataManager turns a save file into its fields and back: on a first run, on a later
 * run, with keys missing, with counters at the top of their range, and when saving on demand, on
 * lost focus or on quitting. Tests that need an earlier file write it in beforeStart, before the
 * managers come up; those that must act before loading pass load: false and call LoadPlayerData
 * themselves. Memory is read through DataManager.Instance and the disk through the fixture's
 * File(), which drops the library's cached copy first, so a value that was set but not saved shows
 * up as a difference between the two.
 */
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
namespace ZimbaFlux.Tests.Data;

public class DataManagerLoadingTests
{
    [Fact]
    public void AFirstRunGetsTheDefaultsAndWritesThemAllWithItsBootMarker()
    {
        // Loading is held back so the handler below is in place before the data announces itself;
        // with the default load: true the event would have been raised inside the constructor.
        using var f = new PlayerDataFixture(load: false);
        var raised = 0;
        DataManager.OnDataManagerInitialized += () => raised++;
        f.LoadPlayerData();
        var d = DataManager.Instance;

        Assert.True(d.initialized);
        Assert.Equal(1, raised);
        Assert.True(d.IsFirstBoot());
        Assert.Equal(1, d.bootups);
        // With no earlier start to report, a first run takes its own start time as the previous
        // one.
        Assert.Equal(PlayerDataFixture.NOW, d.previousBootupTime);
        Assert.Equal((12, 12, 12, 2), (d.GetPlayerBall(1), d.GetPlayerBall(2), d.GetPlayerBall(3), d.GetPlayerTheme()));
        Assert.Equal(0, d.GetCurrencyAmount(Currency.TYPE.COINS));
        Assert.True(d.GetTimeUntilNextGift() <= 0);
        // With no gift opened the wait is 0 seconds and the last gift time is 0, so 0 + 0 - NOW
        // gives -1,750,000,000. Zero or less means no waiting is left.
        Assert.Equal(-PlayerDataFixture.NOW, d.GetTimeUntilNextGift());
        Assert.False(d.OkToShowAskForReviewPrompt());
        Assert.True(d.GetSettingsMusicEnabled() && d.GetSettingsSoundEnabled());
        Assert.Empty(d.GetCompletedRooms()!);

        // The boot marker never reaches the disk without the values a later run would read: a crash before the
        // main menu's save-all must not make the next start a later run with music off and balls 0.
        var file = f.File();
        // The whole key set is compared, so an extra key fails as surely as a missing one, and a
        // new saved field must be added here at its sorted place. Capitals sort before small
        // letters, which is why settingsGooglePlayLogInDisplayed stands before
        // settingsGooglePlayLoggedIn.
        Assert.Equal(
            ["cameraPermissionRequested", "dataBootups", "dataCompletedRooms", "dataPlayerBall1", "dataPlayerBall2",
                "dataPlayerBall3", "dataPlayerOpenedGifts", "dataPlayerTheme", "dataPreviousBootupTime",
                "dataPreviousCrosspromoAdTime", "dataPreviousGiftOpenedTime", "dataPreviousRewardedAdTime",
                "dataTotalPlayerGames", "dataTutorialCompleted", "giftsBeforeNotificationPermission", "itemunlocked_1_12",
                "itemunlocked_2_2", "microphonePermissionRequested", "notificationsPermissionRequested",
                "notificationsTimesDeclined", "settingsCameraEnabled", "settingsComfortMode", "settingsFullScreen",
                "settingsGooglePlayLogInDisplayed",
                "settingsGooglePlayLoggedIn", "settingsGraphics", "settingsMicrophoneEnabled", "settingsMusicEnabled",
                "settingsNotificationId", "settingsNotificationsEnabled", "settingsSoundEnabled", "wallet_2"],
            file.Keys.Order());
        Assert.Equal(SaveValueType.Int, file.Load("wallet_2").Type);
        Assert.Equal(0, file.Load("wallet_2").AsInt());
        Assert.Equal(1, file.Load("dataBootups").AsInt());
        Assert.Equal(PlayerDataFixture.NOW, file.Load("dataPreviousBootupTime").AsLong());
        // The two unlock keys end in the 12 and the 2 that are also the starting ball and theme,
        // so the items the player begins with are owned as well as selected.
        Assert.True(file.Load("itemunlocked_1_12").AsBool() && file.Load("itemunlocked_2_2").AsBool());
        Assert.Empty(file.Load("dataCompletedRooms").AsBoolList()!);
        Assert.True(file.Load("settingsMusicEnabled").AsBool() && file.Load("settingsSoundEnabled").AsBool());
        Assert.Equal((12, 12, 12, 2), (file.Load("dataPlayerBall1").AsInt(), file.Load("dataPlayerBall2").AsInt(),
            file.Load("dataPlayerBall3").AsInt(), file.Load("dataPlayerTheme").AsInt()));
    }

    [Fact]
    public void ALaterRunReadsEveryFieldAndCountsTheStart()
    {
        using var f = new PlayerDataFixture(load: false, beforeStart: settings =>
        {
            // Each call saves one key to the file under the game's own settings. The three balls
            // get 3, 4 and 5 and the two ad times 11 and 12, so a field filled from its
            // neighbour's key fails the checks below.
            void Put(string key, SaveValue value) => SaveFileLibrary.Save(settings.IdentifierOf(key), value, settings);
            Put("dataPreviousBootupTime", SaveValue.FromLong(1_600_000_000));
            Put("dataBootups", SaveValue.FromInt(6));
            Put("dataPreviousRewardedAdTime", SaveValue.FromLong(11));
            Put("dataPreviousCrosspromoAdTime", SaveValue.FromLong(12));
            Put("dataTotalPlayerGames", SaveValue.FromInt(13));
            Put("dataPlayerBall1", SaveValue.FromInt(3));
            Put("dataPlayerBall2", SaveValue.FromInt(4));
            Put("dataPlayerBall3", SaveValue.FromInt(5));
            Put("dataPlayerTheme", SaveValue.FromInt(6));
            Put("dataCompletedRooms", SaveValue.FromBoolList([true, false, true]));
            Put("dataPlayerOpenedGifts", SaveValue.FromInt(7));
            Put("dataPreviousGiftOpenedTime", SaveValue.FromLong(14));
            Put("settingsMusicEnabled", SaveValue.FromBool(true));
            // settingsSoundEnabled is missing: a later run reads it as off
            Put("cameraPermissionRequested", SaveValue.FromBool(true));
            Put("settingsCameraEnabled", SaveValue.FromBool(true));
            Put("microphonePermissionRequested", SaveValue.FromBool(true));
            Put("settingsMicrophoneEnabled", SaveValue.FromBool(true));
            Put("notificationsPermissionRequested", SaveValue.FromBool(true));
            Put("settingsNotificationsEnabled", SaveValue.FromBool(true));
            Put("settingsNotificationId", SaveValue.FromInt(15));
            Put("giftsBeforeNotificationPermission", SaveValue.FromInt(16));
            Put("notificationsTimesDeclined", SaveValue.FromInt(17));
            Put("dataTutorialCompleted", SaveValue.FromBool(true));
            Put("settingsGooglePlayLogInDisplayed", SaveValue.FromBool(true));
            Put("settingsGooglePlayLoggedIn", SaveValue.FromBool(true));
            Put("wallet_2", SaveValue.FromInt(321));
        });
        f.LoadPlayerData();
        var d = DataManager.Instance;

        Assert.False(d.IsFirstBoot());
        // Six starts were stored and this one makes seven.
        Assert.Equal(7, d.bootups);
        // The stored time is kept, both here and in the file below; loading does not replace it
        // with NOW.
        Assert.Equal(1_600_000_000, d.previousBootupTime);
        Assert.Equal((11L, 12L, 13, 3, 4, 5, 6), (d.GetPreviousRewardedAdTime(), d.GetPreviousCrosspromoAdTime(),
            d.GetTotalPlayedGames(), d.GetPlayerBall(1), d.GetPlayerBall(2), d.GetPlayerBall(3), d.GetPlayerTheme()));
        Assert.Equal([true, false, true], d.GetCompletedRooms()!);
        Assert.Equal((7, 14L, 15, 16, 17), (d.gamePlayerOpenedGifts, d.GetPreviousGiftOpenedTime(),
            d.GetSettingsNotificationId(), d.GetGiftsBeforeNotificationPermission(), d.GetNotificationsTimesDeclined()));
        Assert.True(d.GetSettingsMusicEnabled());
        Assert.False(d.GetSettingsSoundEnabled());
        Assert.True(d.GetCameraPermissionRequested() && d.GetSettingsCameraEnabled() && d.GetMicrophonePermissionRequested()
            && d.GetSettingsMicrophoneEnabled() && d.GetNotificationsPermissionRequested() && d.GetSettingsNotificationsEnabled()
            && d.GetTutorialCompleted() && d.GetGooglePlayGamesFirstLogInDisplayed() && d.GetGooglePlayGamesGamesLoggedIn());
        Assert.Equal(321, d.GetCurrencyAmount(Currency.TYPE.COINS));

        var file = f.File();
        // The raised count is on disk without any save being asked for, so a run that ends early
        // is still counted.
        Assert.Equal(7, file.Load("dataBootups").AsInt());
        Assert.Equal(1_600_000_000, file.Load("dataPreviousBootupTime").AsLong());
        Assert.False(file.KeyExists("itemunlocked_1_12")); // only a first run grants the starting items
    }

    [Fact]
    public void TheStartCountStopsAtItsLargestValueInsteadOfWrapping()
    {
        // One more start would take 2,147,483,647 round to -2,147,483,648 in plain int arithmetic;
        // the count has to stay where it is, in memory and on disk.
        using var f = new PlayerDataFixture(beforeStart: settings =>
        {
            SaveFileLibrary.Save(settings.IdentifierOf("dataPreviousBootupTime"), SaveValue.FromLong(1), settings);
            SaveFileLibrary.Save(settings.IdentifierOf("dataBootups"), SaveValue.FromInt(int.MaxValue), settings);
        });
        Assert.Equal(int.MaxValue, DataManager.Instance.bootups);
        Assert.Equal(int.MaxValue, f.File().Load("dataBootups").AsInt());
    }

    [Fact]
    public void TheOtherCountersStopAtTheirLargestValueToo()
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        d.SetTotalPlayedGames(int.MaxValue);
        d.SetNotificationsTimesDeclined(int.MaxValue);
        d.gamePlayerOpenedGifts = int.MaxValue;

        d.AddPlayedGame();
        d.IncreaseNotificationsTimesDeclined();
        d.AddOpenedGift();

        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue),
            (d.GetTotalPlayedGames(), d.GetNotificationsTimesDeclined(), d.gamePlayerOpenedGifts));
        // A count far beyond the last step of the wait table still gets the longest wait, 3600
        // seconds.
        Assert.Equal(3600, d.GetGiftInterval());
    }

    [Fact]
    public void ALaterRunWithAMissingWalletGivesTheDefaultAndWritesIt()
    {
        // The previous boot time alone is enough to make this a later run, so the first-run
        // defaults are not laid down and each other key is missing when it is looked up.
        using var f = new PlayerDataFixture(beforeStart: settings =>
            SaveFileLibrary.Save(settings.IdentifierOf("dataPreviousBootupTime"), SaveValue.FromLong(1), settings));
        var d = DataManager.Instance;

        Assert.Equal(0, d.GetCurrencyAmount(Currency.TYPE.COINS));
        Assert.False(d.GetTutorialCompleted()); // a missing key reads as its missing value where that can be used,
        Assert.Equal(GameConfig.DEFAULT_BALL_ID, d.GetPlayerBall(1)); // and a missing ball as 0, which is no ball, so the first-run one
        // A first run gives an empty list, but a later run without the key gives null, so code
        // that reads the list has to allow for both.
        Assert.Null(d.GetCompletedRooms());
        Assert.True(f.File().KeyExists("wallet_2"));
    }

    [Fact]
    public void SaveAllWritesEveryFieldAndWalletButNotTheBootKeys()
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        // The numbers from 21 to 33 are each used once below, so a value saved under another
        // field's key fails the comparison.
        d.SetPreviousRewardedAdTime(21);
        d.SetPreviousCrosspromoAdTime(22);
        d.SetTotalPlayedGames(23);
        d.GetCompletedRooms()!.AddRange([false, true]); // the game fills the shared list
        d.SetPlayerBall(1, 24);
        d.SetPlayerBall(2, 25);
        d.SetPlayerBall(3, 26);
        d.SetPlayerTheme(27);
        d.gamePlayerOpenedGifts = 28;
        d.previousGiftOpenedTime = 29;
        // Music and sound are on after a first run, so they are switched off here; leaving them on
        // would not show whether SaveAllData wrote them.
        d.SetSettingsMusicEnabled(false);
        d.SetSettingsSoundEnabled(false);
        d.SetCameraPermissionRequested(true);
        d.SetSettingsCameraEnabled(true);
        d.SetMicrophonePermissionRequested(true);
        d.SetSettingsMicrophoneEnabled(true);
        d.SetNotificationsPermissionRequested(true);
        d.SetSettingsNotificationsEnabled(true);
        d.SetSettingsNotificationId(30);
        d.SetGiftsBeforeNotificationPermission(31);
        d.SetNotificationsTimesDeclined(32);
        d.SetTutorialCompleted(true);
        d.SetGooglePlayGamesFirstLogInDisplayed(true);
        d.SetGooglePlayGamesGamesLoggedIn(true);
        d.SetCurrency(33, Currency.TYPE.COINS, false);
        // These two belong to the start of the run. They are changed only in memory, to show that
        // SaveAllData passes them over.
        d.bootups = 99;
        d.previousBootupTime = 98;

        Assert.Equal(0, f.File().Load("dataTotalPlayerGames").AsInt()); // accessors alone write nothing
        d.SaveAllData();

        var file = f.File();
        Assert.Equal((21L, 22L, 23, 24, 25, 26, 27, 28, 29L), (file.Load("dataPreviousRewardedAdTime").AsLong(),
            file.Load("dataPreviousCrosspromoAdTime").AsLong(), file.Load("dataTotalPlayerGames").AsInt(),
            file.Load("dataPlayerBall1").AsInt(), file.Load("dataPlayerBall2").AsInt(), file.Load("dataPlayerBall3").AsInt(),
            file.Load("dataPlayerTheme").AsInt(), file.Load("dataPlayerOpenedGifts").AsInt(),
            file.Load("dataPreviousGiftOpenedTime").AsLong()));
        Assert.Equal([false, true], file.Load("dataCompletedRooms").AsBoolList()!);
        Assert.False(file.Load("settingsMusicEnabled").AsBool() || file.Load("settingsSoundEnabled").AsBool());
        foreach (var flag in new[] { "cameraPermissionRequested", "settingsCameraEnabled", "microphonePermissionRequested",
                     "settingsMicrophoneEnabled", "notificationsPermissionRequested", "settingsNotificationsEnabled",
                     "dataTutorialCompleted", "settingsGooglePlayLogInDisplayed", "settingsGooglePlayLoggedIn" })
            Assert.True(file.Load(flag).AsBool(), flag);
        Assert.Equal((30, 31, 32, 33), (file.Load("settingsNotificationId").AsInt(),
            file.Load("giftsBeforeNotificationPermission").AsInt(), file.Load("notificationsTimesDeclined").AsInt(),
            file.Load("wallet_2").AsInt()));
        // The file still holds the count 1 and the time NOW written while loading, not the 99 and
        // 98 set above.
        Assert.Equal((1, PlayerDataFixture.NOW), (file.Load("dataBootups").AsInt(), file.Load("dataPreviousBootupTime").AsLong()));
    }

    [Fact]
    public void GoingToTheBackgroundOrQuittingSavesOnlyOnceTheDataIsLoaded()
    {
        // The managers' runtime is up but the player data is not loaded, the state in which a
        // player could leave the game during startup.
        using var f = new PlayerDataFixture(load: false);

        f.Runtime.NotifyFocus(false);
        f.Runtime.NotifyQuitting();
        // A save at this point would put fields on disk that were never filled from the file, and
        // could replace real progress with them, so no file may appear.
        Assert.False(File.Exists(StorageManager.SaveFile));

        f.LoadPlayerData();
        DataManager.Instance.SetSettingsMusicEnabled(false);
        f.Runtime.NotifyFocus(false);
        Assert.False(f.File().Load("settingsMusicEnabled").AsBool());
        // An absent flag might also read as false, so the key has to be there for the check above
        // to prove a write.
        Assert.True(f.File().KeyExists("settingsMusicEnabled"));

        // A second change, made after the focus save, can reach the disk only through the save on
        // quitting.
        DataManager.Instance.SetTotalPlayedGames(4);
        f.Runtime.NotifyQuitting();
        Assert.Equal(4, f.File().Load("dataTotalPlayerGames").AsInt());
    }
}
