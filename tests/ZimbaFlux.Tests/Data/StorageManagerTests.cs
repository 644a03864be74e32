/*
 * Covers StorageManager as a typed store on one save file: what its Has, Load, Save and Delete
 * calls answer, and how a copy of the file held in memory changes those answers. Most tests take
 * the store from a PlayerDataFixture and check it against f.File() or the disk. One lays the store
 * out in a TestGame and brings it up itself, to see when it becomes usable. The last passes
 * folders straight to ChooseSaveFile.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Tests.Data;

public class StorageManagerTests
{
    [Fact]
    public void OnAFirstRunEveryTestIsFalseAndEveryLoadGivesTheMissingValue()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;

        Assert.False(s.HasInt("dataBootups") || s.HasLong("a") || s.HasULong("a") || s.HasFloat("a") ||
                     s.HasBool("a") || s.HasString("a") || s.HasVector3("a") || s.HasList("a"));
        Assert.Equal(0, s.LoadInt("dataBootups"));
        Assert.Equal(0L, s.LoadLong("a"));
        Assert.Equal(0UL, s.LoadULong("a"));
        Assert.Equal(0f, s.LoadFloat("a"));
        Assert.False(s.LoadBool("a"));
        Assert.Equal("", s.LoadString("a"));
        Assert.Equal(Vector3.Zero, s.LoadVector3("a"));
        Assert.Null(s.LoadList("a"));
        // Neither the tests nor the loads above may create the file; it first appears with a save.
        Assert.False(File.Exists(StorageManager.SaveFile));
    }

    /// <summary>
    /// The values sit at the edges of their types: the smallest long and the largest ulong would
    /// not survive a narrower type, and the text has letters outside ASCII.
    /// </summary>
    [Fact]
    public void EveryTypeIsSavedAtOnceUnderItsIdentifierAndReadBack()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        s.SaveInt("i", -4);
        s.SaveLong("leaderboard_1", long.MinValue);
        s.SaveULong("u", ulong.MaxValue);
        s.SaveFloat("achievement_3", 0.25f);
        s.SaveBool("itemunlocked_1_12", true);
        s.SaveString("s", "Łódź");
        s.SaveVector3("v", new Vector3(1, -2, 3));
        s.SaveList("dataCompletedRooms", [true, false, true]);

        var file = f.File();
        Assert.Equal(8, file.Count);
        // Asks the library directly, with the identifier given as a tag behind the path, so this
        // does not rest on the store's own answer.
        Assert.True(SaveFileLibrary.KeyExists(StorageManager.SaveFile + "?tag=leaderboard_1", StorageManager.SaveSettings!));
        Assert.Equal((-4, long.MinValue, ulong.MaxValue, 0.25f, true, "Łódź", new Vector3(1, -2, 3)),
            (s.LoadInt("i"), s.LoadLong("leaderboard_1"), s.LoadULong("u"), s.LoadFloat("achievement_3"),
             s.LoadBool("itemunlocked_1_12"), s.LoadString("s"), s.LoadVector3("v")));
        // Compared apart from the others, because a list inside a tuple would be compared by
        // reference and not by its entries.
        Assert.Equal([true, false, true], s.LoadList("dataCompletedRooms")!);
    }

    /// <summary>
    /// The copy is taken when the file holds just old = 1. The later saves reach the file but not
    /// the copy, so until it is cleared the store gives 1 for "old" while the file has 5.
    /// </summary>
    [Fact]
    public void TheHeldCopyAnswersTestsAloneButLoadsFallThroughToTheFile()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        s.SaveInt("old", 1);

        s.LoadSaveFile();
        s.SaveInt("new", 2);
        s.SaveInt("old", 5);

        Assert.False(s.HasInt("new"));          // saved after the copy was taken
        Assert.Equal(2, s.LoadInt("new"));      // but a load reads it from the file
        Assert.Equal(1, s.LoadInt("old"));      // a key in the copy keeps its copied value
        Assert.True(s.HasInt("old"));

        // Without the copy, tests and loads both go to the file again.
        s.ClearLoadedSaveFileData();
        Assert.Null(s.SaveFileData);
        Assert.True(s.HasInt("new"));
        Assert.Equal(5, s.LoadInt("old"));
    }

    [Fact]
    public void TestsIgnoreTheStoredTypeAndLoadsConvertOnlyWithoutLoss()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        s.SaveLong("small", 42);
        s.SaveLong("big", 1L << 40);

        Assert.True(s.HasInt("small"));
        Assert.True(s.HasBool("big"));
        Assert.Equal(42, s.LoadInt("small"));
        // 1L << 40 is 1,099,511,627,776, far above the largest int, so the load gives 0, as it
        // does for a missing key.
        Assert.Equal(0, s.LoadInt("big"));
        // No conversion from number to bool: 42 is stored, and the load still gives false.
        Assert.False(s.LoadBool("small"));
        Assert.Null(s.LoadList("small"));
    }

    [Fact]
    public void DeleteRemovesAKeyAndIgnoresAMissingOne()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        // Deleting from a store that has no file yet must not create one.
        s.Delete("nothing");
        Assert.False(File.Exists(StorageManager.SaveFile));
        s.SaveInt("a", 1);
        s.SaveInt("b", 2);
        s.Delete("a");
        Assert.Equal(["b"], f.File().Keys);
    }

    /// <summary>
    /// Goes through the two stages of a manager: added to a GameObject it has no instance yet, and
    /// after BringUpOnly it is initialized and its file chosen.
    /// </summary>
    [Fact]
    public void TheStoreChoosesItsFileAsItIsBroughtUpAndIsThenReadyAndSaysSoOnce()
    {
        using var game = new TestGame(boot: false).BringUpOnly(typeof(HardwareManager));
        new GameObject(nameof(StorageManager), game.Runtime).AddComponent<StorageManager>();
        var raised = 0;
        // Subscribed before the store is brought up, since the event is raised during that step.
        StorageManager.OnStorageManagerInitialized += () => raised++;
        Assert.False(StorageManager.HasInstance); // laid out, not up: nobody may use it yet

        game.BringUpOnly(typeof(StorageManager));
        Assert.True(StorageManager.Instance.initialized);
        Assert.Equal(1, raised);
        Assert.Equal(game.DataDir + "/" + GameConfig.SAVE_FILE_NAME, StorageManager.SaveFile);
        Assert.Equal(game.DataDir + "/", StorageManager.SaveFolder);
        Assert.Equal(StorageManager.SaveFolder, StorageManager.Instance.GetSaveFolder());
        Assert.Equal(GameConfig.SAVE_ENCRYPTION_SALT, StorageManager.SaveSettings!.PassPhrase);
        Assert.Equal(128, GameConfig.SAVE_ENCRYPTION_SALT.Length);

        // Further frames must not raise the event again.
        game.Host.RunFrames(3);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Four cases: the internal folder exists and is chosen; it is named but not there; its name is
    /// empty; it is null. The last three fall back to the persistent folder.
    /// </summary>
    [Theory]
    [InlineData("internal", true, "internal")]
    [InlineData("internal", false, "persistent")]
    [InlineData("", false, "persistent")]
    [InlineData(null, false, "persistent")]
    public void TheSaveFileGoesToTheInternalFolderOnlyWhenItExists(string? internalName, bool create, string expected)
    {
        using var f = new PlayerDataFixture(load: false);
        var persistent = Path.Combine(f.DataDir, "persistent");
        // Null and the empty text go through as they are, while a real name becomes a path below
        // the fixture's folder.
        var internalPath = internalName == null ? null : internalName.Length == 0 ? "" : Path.Combine(f.DataDir, internalName);
        if (create) Directory.CreateDirectory(internalPath!);

        // The persistent folder is not created here, so the choice does not depend on its being
        // there.
        Assert.Equal(Path.Combine(f.DataDir, expected) + "/" + GameConfig.SAVE_FILE_NAME,
            StorageManager.ChooseSaveFile(internalPath, persistent));
    }
}
