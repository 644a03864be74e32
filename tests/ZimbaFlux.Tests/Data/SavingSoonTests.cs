/*
 * Measures when waiting changes are written and how many writes they cost. The tests change
 * something through the game's managers, move the game on with Host.RunSeconds or RunFrames, and
 * read the file back with File. Storage.writesMade is noted beforehand and compared afterwards, so
 * writes made while starting up do not count. For the theory, Changes, Make and Shown belong
 * together: a name in the first is carried out by the second and looked for by the third.
 */
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Data;

/// <summary>
/// A change reaches the disk within seconds, not at quit: all that waits goes in one atomic write, at most
/// <see cref="StorageManager.SAVE_DELAY"/> real seconds after the first change, at the next frame when a room ends or
/// the screen changes, and once when the game quits.
/// </summary>
public class SavingSoonTests
{
    /// <summary>A change the player makes, and how the save file shows it.</summary>
    public static TheoryData<string> Changes => new()
    {
        "music switched off", "sound switched off", "a ball chosen", "a theme chosen", "coins picked up in play",
        "a game played", "an achievement's progress accepted",
    };

    /// <summary>
    /// Carries out the named change through the same managers the game uses. The value set has to
    /// differ from what the file already holds, or the check that it is not written early would
    /// fail. A name without a case changes nothing.
    /// </summary>
    private static void Make(string change)
    {
        var data = DataManager.Instance;
        switch (change)
        {
            case "music switched off": data.SetSettingsMusicEnabled(false); break;
            case "sound switched off": data.SetSettingsSoundEnabled(false); break;
            case "a ball chosen": data.SetPlayerBall(2, 30); break;
            case "a theme chosen": data.SetPlayerTheme(5); break;
            case "coins picked up in play": data.AddCurrency(GameManager.COINS_PER_PICKUP, Currency.TYPE.COINS, false); break;
            case "a game played": data.AddPlayedGame(); break;
            case "an achievement's progress accepted": AchievementsManager.Instance.CompleteAchievement(ACHIEVEMENT.SCORE_50); break;
        }
    }

    /// <summary>
    /// The last arm stands for the achievement, so a new change without an arm of its own would be
    /// looked for under achievement_3.
    /// </summary>
    private static bool Shown(string change, SaveFileSnapshot file) => change switch
    {
        "music switched off" => !file.Load("settingsMusicEnabled").AsBool(),
        "sound switched off" => !file.Load("settingsSoundEnabled").AsBool(),
        "a ball chosen" => file.Load("dataPlayerBall2").AsInt() == 30,
        "a theme chosen" => file.Load("dataPlayerTheme").AsInt() == 5,
        "coins picked up in play" => file.Load("wallet_2").AsInt() == GameManager.COINS_PER_PICKUP,
        "a game played" => file.Load("dataTotalPlayerGames").AsInt() == 1,
        _ => file.Load("achievement_3").AsFloat() == 100f,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsOnDiskWithinTheDelayInOneWrite(string change)
    {
        using var game = GameScenarios.AtMainMenu();
        var storage = StorageManager.Instance;
        var writes = storage.writesMade;

        Make(change);
        // Looks 0.2 seconds before the delay is over, then runs 0.3 more, which ends 0.1 seconds
        // past it.
        game.Host.RunSeconds(StorageManager.SAVE_DELAY - 0.2f);
        Assert.False(Shown(change, File(game)), "written before its time: each change would cost a write");
        game.Host.RunSeconds(0.3f);

        Assert.True(Shown(change, File(game)), "not on disk within the delay");
        Assert.Equal(writes + 1, storage.writesMade);
    }

    [Fact]
    public void ABurstOfChangesCostsOneWriteAndNothingIsWrittenWhileNothingChanges()
    {
        using var game = GameScenarios.AtMainMenu();
        var storage = StorageManager.Instance;
        var writes = storage.writesMade;

        // Thirty rounds of two frames. The delay counts from the first change, so this loop must
        // be over before SAVE_DELAY has passed, or a second write would be due.
        for (var i = 0; i < 30; i++)
        {
            DataManager.Instance.AddCurrency(GameManager.COINS_PER_PICKUP, Currency.TYPE.COINS, false);
            DataManager.Instance.SetSettingsSoundEnabled(i % 2 == 0);
            game.Host.RunFrames(2);
        }
        // A full delay from the last change, which is more than the first one needs.
        game.Host.RunSeconds(StorageManager.SAVE_DELAY);
        Assert.Equal(writes + 1, storage.writesMade);
        // Thirty pickups from an empty wallet come to 60, so this number holds while
        // COINS_PER_PICKUP is 2.
        Assert.Equal(60, File(game).Load("wallet_2").AsInt());

        // With nothing waiting, ten more seconds must pass without a write.
        game.Host.RunSeconds(10);
        Assert.Equal(writes + 1, storage.writesMade);
    }

    [Fact]
    public void ARoomsEndAndAChangeOfScreenWriteWhatWaitsAtTheNextFrame()
    {
        using var game = GameScenarios.Playing();
        var storage = StorageManager.Instance;
        DataManager.Instance.AddCurrency(GameManager.COINS_PER_PICKUP, Currency.TYPE.COINS, false);
        game.Host.RunFrames(1);
        // An ordinary frame does not write what waits. This makes the next check meaningful: the
        // coins reach the file because the room ended.
        Assert.Equal(0, File(game).Load("wallet_2").AsInt());

        GameManager.Instance.MoveActiveRoomOffScreen(false, true); // as when every ball of the room is home or lost
        game.Host.RunFrames(1);
        Assert.Equal(GameManager.COINS_PER_PICKUP, File(game).Load("wallet_2").AsInt());

        DataManager.Instance.SetSettingsMusicEnabled(false);
        UIManager.Instance.IngamePauseClicked(); // the pause menu comes up
        game.Host.RunFrames(1);
        Assert.False(File(game).Load("settingsMusicEnabled").AsBool());
        // Nothing is left over for the timer once the change of screen has written.
        Assert.False(storage.HasPendingSaves);
    }

    [Fact]
    public void QuittingIsOneWriteThatHoldsEveryChange()
    {
        using var game = GameScenarios.AtMainMenu();
        var storage = StorageManager.Instance;
        DataManager.Instance.SetSettingsMusicEnabled(false);
        DataManager.Instance.AddCurrency(7, Currency.TYPE.COINS, false);
        AchievementsManager.Instance.CompleteAchievement(ACHIEVEMENT.ROOMS_10);
        // Noted after the changes and with no frame run since, so the one write counted below is
        // the one made by quitting.
        var writes = storage.writesMade;

        game.Host.Quit();

        Assert.Equal(writes + 1, storage.writesMade);
        var file = File(game);
        Assert.False(file.Load("settingsMusicEnabled").AsBool());
        Assert.Equal(7, file.Load("wallet_2").AsInt());
        Assert.Equal(100f, file.Load("achievement_4").AsFloat());
    }

    /// <summary>
    /// No frame runs after the focus is lost, so the write has to happen within NotifyFocus itself.
    /// </summary>
    [Fact]
    public void GoingToTheBackgroundWritesWhatWaitsAtOnce()
    {
        using var game = GameScenarios.AtMainMenu();
        DataManager.Instance.SetPlayerTheme(4);
        game.Runtime.NotifyFocus(false);
        Assert.Equal(4, File(game).Load("dataPlayerTheme").AsInt());
    }

    /// <summary>
    /// Reads the save from disk, past the library's cache. Inside this class the name hides
    /// System.IO.File.
    /// </summary>
    private static SaveFileSnapshot File(TestGame game)
    {
        SaveFileLibrary.ForgetCachedFiles(game.DataDir);
        return SaveFileLibrary.LoadWholeFile(PlayerDataFixture.SaveFileOf(game.DataDir));
    }
}
