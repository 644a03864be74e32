/*
 * Boots a whole game on a save with one chosen value in it, and then reads what the game said and
 * what it left on disk. LaterRunSave writes the file, AtMainMenu starts the game on it with a log
 * attached, and SavedFile reads the result once the game is disposed. That order matters: the save
 * must be there before the boot. The library's cached files are forgotten around these steps, so
 * that the game and the checks work from the disk.
 */
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using static ZimbaFlux.Engine.Storage.SaveValue;
namespace ZimbaFlux.Tests.Data;

/// <summary>
/// A later run's save holding, under one of its keys, a value the game cannot use: the game starts with that key's
/// first-run value instead, says so once on standard error naming the key, and the repaired save is written. A value
/// it can use is left as it is and nothing is said.
/// </summary>
public class SavedValueRepairTests
{
    private const long FIRST_START = 1_700_000_000;

    /// <summary>The key, what a hostile or damaged save holds under it, and what the file holds once the game is up.</summary>
    public static TheoryData<string, string, Func<SaveValue>, Func<SaveValue>> Unusable => new()
    {
        { "dataPlayerTheme", "no theme of the catalog", () => FromInt(999), () => FromInt(GameConfig.DEFAULT_THEME_ID) },
        { "dataPlayerTheme", "missing, so 0", () => Missing, () => FromInt(GameConfig.DEFAULT_THEME_ID) },
        { "dataPlayerBall1", "no ball of the catalog", () => FromInt(0), () => FromInt(GameConfig.DEFAULT_BALL_ID) },
        { "dataPlayerBall2", "negative", () => FromInt(-7), () => FromInt(GameConfig.DEFAULT_BALL_ID) },
        { "dataPlayerBall3", "a text", () => FromString("twelve"), () => FromInt(GameConfig.DEFAULT_BALL_ID) },
        { "settingsLanguage", "past the last language", () => FromInt(8), () => FromInt(0) },
        { "settingsLanguage", "negative", () => FromInt(-1), () => FromInt(0) },
        { "wallet_2", "a negative balance", () => FromInt(-50), () => FromInt(0) },
        { "dataTotalPlayerGames", "a negative count", () => FromInt(-1), () => FromInt(0) },
        { "dataPlayerOpenedGifts", "too large for a count", () => FromLong(long.MaxValue), () => FromInt(0) },
        { "giftsBeforeNotificationPermission", "a fraction", () => FromFloat(1.5f), () => FromInt(0) },
        { "dataPreviousGiftOpenedTime", "a time at the end of all times", () => FromLong(long.MaxValue), () => FromLong(0) },
        { "dataPreviousRewardedAdTime", "a time before 1970", () => FromLong(-5), () => FromLong(0) },
        { "dataPreviousCrosspromoAdTime", "a text", () => FromString("yesterday"), () => FromLong(0) },
        { "settingsMusicEnabled", "a number", () => FromInt(1), () => FromBool(true) },
        { "settingsSoundEnabled", "a text", () => FromString("ja, klar"), () => FromBool(true) },
        { "settingsNotificationId", "an on/off value", () => FromBool(true), () => FromInt(0) },
        { "achievement_3", "not a number", () => FromFloat(float.NaN), () => FromFloat(0) },
        { "achievement_7", "past 100 %", () => FromFloat(250), () => FromFloat(0) },
        { "leaderboard_1", "a negative best score", () => FromLong(-10), () => FromLong(0) },
        { "leaderboard_2", "a text", () => FromString("lots"), () => FromLong(0) },
        { "purchasec_4", "a negative count", () => FromInt(-2), () => FromInt(0) },
        { "itemunlocked_1_12", "a text for the starting ball", () => FromString("yes"), () => FromBool(true) },
        { "itemunlocked_2_5", "a number for a theme", () => FromInt(1), () => FromBool(false) },
    };

    /// <summary>
    /// One case for each row of Unusable. The row's value goes in under its key, the game runs to
    /// the main menu and is disposed, and then the log and the file are compared with what the row
    /// expects. Both values come as functions, called where they are needed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public void AValueTheGameCannotUseIsRepairedToItsFirstRunValueSaidOnceAndWritten(string key, string what, Func<SaveValue> stored, Func<SaveValue> repaired)
    {
        // The description serves to tell the cases apart in the test list; the discard counts as
        // its use.
        _ = what;
        using var dir = new Desktop.TempDir();
        LaterRunSave(dir.Path, key, stored());
        var log = new StringWriter();

        using (AtMainMenu(dir.Path, log)) Assert.NotNull(GameManager.Instance.activeRoom); // the demonstration room is there

        var said = log.ToString();
        // The quotes are part of the search, so 'leaderboard_1' would not be counted inside a
        // longer key such as 'leaderboard_10'.
        Assert.Equal(1, Occurrences(said, $"'{key}'"));
        if (stored().Type == SaveValueType.String) Assert.DoesNotContain(stored().AsString(), said); // a save may hold anything
        var file = SavedFile(dir.Path);
        // The repaired type changes from row to row (int, long, float or bool), so the two values
        // are compared by their texts.
        Assert.Equal(repaired().ToString(), file.Load(key).ToString());
    }

    /// <summary>
    /// An int 3 lies where a list of bools belongs. The repaired list must have entries, though the
    /// game starts it empty, and none of them may be true.
    /// </summary>
    [Fact]
    public void ACompletedRoomListOfAnotherTypeStartsEmptyAndIsFittedToTheRooms()
    {
        using var dir = new Desktop.TempDir();
        LaterRunSave(dir.Path, "dataCompletedRooms", FromInt(3));
        var log = new StringWriter();

        // Nothing to do while the game is up: the boot repairs the value, and the end of the using
        // block closes the game before its file is read.
        using (AtMainMenu(dir.Path, log)) { }

        Assert.Equal(1, Occurrences(log.ToString(), "'dataCompletedRooms'"));
        var rooms = SavedFile(dir.Path).Load("dataCompletedRooms").AsBoolList();
        Assert.NotNull(rooms);
        Assert.NotEmpty(rooms);
        Assert.DoesNotContain(true, rooms);
    }

    /// <summary>
    /// The counterpart to the repairs: theme 7 is not the default, so finding 7 in the game and in
    /// the file shows that it was kept and not reset.
    /// </summary>
    [Fact]
    public void ALaterRunWhoseValuesCanAllBeUsedSaysNothingAndKeepsThem()
    {
        using var dir = new Desktop.TempDir();
        LaterRunSave(dir.Path, "dataPlayerTheme", FromInt(7));
        var log = new StringWriter();

        using (AtMainMenu(dir.Path, log)) Assert.Equal(7, DataManager.Instance.GetPlayerTheme());

        // The phrase is not tied to a key, so a repair reported for another value of the save
        // would fail this too.
        Assert.DoesNotContain("first-run value", log.ToString());
        Assert.Equal(7, SavedFile(dir.Path).Load("dataPlayerTheme").AsInt());
    }

    /// <summary>The game on a data folder, booted to the main menu with its room turning, saying what it says to <paramref name="log"/>.</summary>
    internal static TestGame AtMainMenu(string dataDir, TextWriter log, GameOptions? options = null)
    {
        // Made without booting, so that the log is in place before Boot runs; what the game says
        // while it loads its data would otherwise be missed. The seed is 1 unless the options
        // bring their own. The caller disposes the game.
        var game = new TestGame(options?.Seed ?? 1, options, dataDir, boot: false);
        GameLog.Writer = log;
        game.Boot();
        Assert.True(game.Game.RunUntilMainMenu(), "the main menu did not come up with its room turning");
        return game;
    }

    /// <summary>A save a later run finds: the marks of an earlier start, good values, and one key as the case has it.</summary>
    internal static void LaterRunSave(string dataDir, string key, SaveValue value)
    {
        var settings = PlayerDataFixture.SaveFileOf(dataDir);
        // Good values go in first and the case's own value last, under the same key if it is one
        // of these. For the case of wallet_2, 40 goes in and -50 then takes its place.
        var batch = new SaveBatch();
        batch.Save("dataPreviousBootupTime", FromLong(FIRST_START));
        batch.Save("dataBootups", FromInt(1));
        batch.Save("settingsMusicEnabled", FromBool(true));
        batch.Save("settingsSoundEnabled", FromBool(true));
        batch.Save("settingsLanguage", FromInt(0));
        foreach (var k in new[] { "dataPlayerBall1", "dataPlayerBall2", "dataPlayerBall3" }) batch.Save(k, FromInt(GameConfig.DEFAULT_BALL_ID));
        batch.Save("dataPlayerTheme", FromInt(GameConfig.DEFAULT_THEME_ID));
        batch.Save("dataCompletedRooms", FromBoolList([]));
        batch.Save("wallet_2", FromInt(40));
        batch.Save("itemunlocked_1_12", FromBool(true));
        batch.Save("itemunlocked_2_2", FromBool(true));
        // A missing value is made by deleting the key. In the dataPlayerTheme case this takes back
        // the default put in above, and the file ends up without that key.
        if (value.IsMissing) batch.Delete(key);
        else batch.Save(key, value);
        SaveFileLibrary.ForgetCachedFiles(dataDir);
        // A set-up that could not be written fails here, and is not mistaken for a repair that
        // went wrong.
        Assert.Equal(SaveWriteResult.Written, SaveFileLibrary.SaveBatch(batch, settings));
        SaveFileLibrary.ForgetCachedFiles(dataDir);
    }

    /// <summary>
    /// Forgets the cached files first, so that the answer comes from the disk and not from what the
    /// game left in memory.
    /// </summary>
    internal static SaveFileSnapshot SavedFile(string dataDir)
    {
        SaveFileLibrary.ForgetCachedFiles(dataDir);
        return SaveFileLibrary.LoadWholeFile(PlayerDataFixture.SaveFileOf(dataDir));
    }

    /// <summary>
    /// Counts matches that do not overlap, as the search goes on behind the last one: "aa" is found
    /// twice in "aaaa". The part must not be empty, since an empty text is found at the same place
    /// again and the loop would not end.
    /// </summary>
    private static int Occurrences(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
