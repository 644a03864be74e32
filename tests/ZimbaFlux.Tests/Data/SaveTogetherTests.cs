/*
 * Checks how StorageManager holds grouped saves back and when they reach the disk. The tests save
 * through StorageManager.Instance, then compare its own answers with what f.File() shows of the
 * save file. Callbacks given to AfterWrite note themselves in a list, so their order relative to
 * the write can be read off. Two tests put a plain file where the data folder was, which makes
 * writing fail, and clear it away in a finally block before the fixture is disposed.
 */
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Tests.Data;

/// <summary>
/// Saves made together reach the disk in one atomic write, when the outermost group ends; a save that cannot be
/// written is said once.
/// </summary>
public class SaveTogetherTests
{
    /// <summary>
    /// Two values are saved before the group, so that inside it memory and disk differ: wallet_2 is
    /// 25 for the store while the file still says 100.
    /// </summary>
    [Fact]
    public void SavesMadeTogetherAreHeldUntilTheEndAndSeenByLoadsAndTestsMeanwhile()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        s.SaveInt("wallet_2", 100);
        s.SaveBool("stale", true);

        s.SaveTogether(() =>
        {
            s.SaveInt("wallet_2", 25);
            s.SaveTogether(() => s.SaveBool("itemunlocked_1_3", true)); // an inner group joins the outer one
            s.Delete("stale");

            Assert.Equal(25, s.LoadInt("wallet_2"));
            Assert.True(s.HasBool("itemunlocked_1_3") && s.LoadBool("itemunlocked_1_3"));
            Assert.False(s.HasBool("stale"));
            // Read while the group is still open: the inner group has ended by now, and its key
            // must not be in the file yet.
            var onDisk = f.File();
            Assert.Equal(100, onDisk.Load("wallet_2").AsInt());
            Assert.False(onDisk.KeyExists("itemunlocked_1_3"));
            Assert.True(onDisk.KeyExists("stale"));
        });

        var file = f.File();
        // The whole key list is compared, which also shows that the delete of "stale" went out
        // with the group. It is sorted because the order of keys in the file is not under test.
        Assert.Equal(["itemunlocked_1_3", "wallet_2"], file.Keys.Order());
        Assert.Equal(25, file.Load("wallet_2").AsInt());
    }

    /// <summary>
    /// The exception has to pass through SaveTogether to the caller, and the 25 saved before it is
    /// dropped, leaving 100 on disk.
    /// </summary>
    [Fact]
    public void WhenTheGroupThrowsNothingItSavedIsWritten()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        s.SaveInt("wallet_2", 100);

        Assert.Throws<InvalidOperationException>(() => s.SaveTogether(() =>
        {
            s.SaveInt("wallet_2", 25);
            throw new InvalidOperationException("the purchase failed half way");
        }));

        Assert.Equal(100, f.File().Load("wallet_2").AsInt());
        s.SaveInt("wallet_2", 30); // and the store writes through again afterwards
        Assert.Equal(30, f.File().Load("wallet_2").AsInt());
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsSaidOnceOnStandardErrorAndToThePlayer()
    {
        using var f = new PlayerDataFixture();
        var log = new StringWriter();
        GameLog.Writer = log;
        var told = new List<string>();
        StorageManager.OnSaveFailed += told.Add;

        // The data folder is taken away and a plain file put in its place: no save can be written there.
        Directory.Delete(f.DataDir, true);
        File.WriteAllText(f.DataDir, "in the way");
        try
        {
            // Two saves fail one after the other, by different routes. The second must add nothing
            // to told or to the log.
            DataManager.Instance.SaveAllData();
            StorageManager.Instance.SaveInt("wallet_2", 5);

            Assert.True(StorageManager.Instance.saveFailed);
            Assert.Single(told);
            Assert.Contains(StorageManager.SaveFile, told[0]);
            Assert.Contains("not being saved", told[0]);
            // An exact match: the player and standard error get the same text, and a second line
            // in the log would fail here.
            Assert.Equal(told[0] + Environment.NewLine, log.ToString());
        }
        finally
        {
            // The plain file has to go first, since a folder cannot be created under a name that a
            // file holds.
            File.Delete(f.DataDir);
            Directory.CreateDirectory(f.DataDir);
        }
    }

    [Fact]
    public void WhatAGroupAsksToDoAfterItsWriteIsDoneOnceItIsOnDiskAndAtOnceOutsideAGroup()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        var done = new List<string>();
        s.AfterWrite(() => done.Add("outside a group"));

        s.SaveTogether(() =>
        {
            s.SaveInt("wallet_2", 7);
            // The callback reads the file itself, so "coins on disk 7" can be noted after the
            // write but not before it.
            s.AfterWrite(() => done.Add("coins on disk " + f.File().Load("wallet_2").AsInt()));
            s.SaveTogether(() => s.AfterWrite(() => done.Add("from the inner group"))); // joins the outer one
            Assert.True(s.IsSavingTogether);
            // The inner group has already ended here, yet its callback has not run: it waits for
            // the outer group's write.
            Assert.Equal(["outside a group"], done);
        });

        Assert.False(s.IsSavingTogether);
        Assert.Equal(["outside a group", "coins on disk 7", "from the inner group"], done);
    }

    /// <summary>
    /// Of three callbacks the first and third throw. The second still runs, "first" is what the
    /// caller catches, and the third's ArgumentException does not replace it.
    /// </summary>
    [Fact]
    public void EachThingAskedAfterTheWriteIsDoneThoughOneBeforeItThrowsAndTheFirstFaultGoesOnUp()
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        var done = new List<string>();

        var thrown = Assert.Throws<InvalidOperationException>(() => s.SaveTogether(() =>
        {
            s.AfterWrite(() => throw new InvalidOperationException("first"));
            s.AfterWrite(() => done.Add("second"));
            s.AfterWrite(() => throw new ArgumentException("third"));
        }));

        Assert.Equal("first", thrown.Message);
        Assert.Equal(["second"], done);
        s.SaveTogether(() => s.AfterWrite(() => done.Add("the next group"))); // nothing of the last one is left over
        Assert.Equal(["second", "the next group"], done);
    }

    /// <summary>
    /// These texts pick the failure by comparison in the test below, so both places must be changed
    /// together.
    /// </summary>
    public static TheoryData<string> FailedTransactions => new() { "its writes throw", "the disk refuses it" };

    [Theory]
    [MemberData(nameof(FailedTransactions))]
    public void ATransactionThatFailsIsUndoneWritesNothingAndDropsWhatWasToFollowIt(string failure)
    {
        using var f = new PlayerDataFixture(load: false);
        var s = StorageManager.Instance;
        s.SaveInt("wallet_2", 100);
        // Stands for state in memory that the store knows nothing of; the undo action has to put
        // it back to 100.
        var coins = 100;
        var done = new List<string>();
        var away = f.DataDir + ".away";
        if (failure == "the disk refuses it")
        {
            // Moved rather than deleted, because the save holding 100 is read again at the end.
            Directory.Move(f.DataDir, away);
            File.WriteAllText(f.DataDir, "in the way");
        }

        // The two failures end differently: an exception from the first action goes on up to the
        // caller, while a refused write comes back as false. The undo action runs in both.
        bool Transaction() => s.SaveTransaction(() =>
        {
            coins = 25;
            s.SaveInt("wallet_2", coins);
            s.AfterWrite(() => done.Add("announced"));
            if (failure == "its writes throw") throw new InvalidOperationException("the purchase failed half way");
        }, () =>
        {
            coins = 100;
            done.Add("undone");
        });

        try
        {
            if (failure == "its writes throw") Assert.Throws<InvalidOperationException>(() => Transaction());
            else Assert.False(Transaction());
        }
        finally
        {
            if (failure == "the disk refuses it")
            {
                File.Delete(f.DataDir);
                Directory.Move(away, f.DataDir);
            }
        }

        // A single entry says two things: the undo ran once, and the "announced" callback was
        // dropped.
        Assert.Equal(["undone"], done);
        Assert.Equal(100, coins);
        Assert.Equal(100, f.File().Load("wallet_2").AsInt());
        // After a failure the store must still work: this transaction returns true, writes 30 and
        // leaves its undo action alone.
        Assert.True(s.SaveTransaction(() => s.SaveInt("wallet_2", 30), () => done.Add("not undone")));
        Assert.Equal(30, f.File().Load("wallet_2").AsInt());
        Assert.Equal(["undone"], done);
    }
}
