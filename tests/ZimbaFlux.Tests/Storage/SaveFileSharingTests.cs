/*
 * Exercises the in-memory copy of a decoded save file against changes made directly on disk. The
 * tests save through SaveFileLibrary, then replace, delete or alter the file with plain File calls
 * and check what the library reports next. ForgetCachedFiles is called where a result has to come
 * from disk and not from memory.
 */
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

/// <summary>The decoded file kept in memory must never hide what is on disk.</summary>
public class SaveFileSharingTests
{
    [Fact]
    public void AFileReplacedBehindTheLibrarysBackIsReadAgainEvenAtTheSameLength()
    {
        using var folder = new TemporarySaveFolder();
        SaveFileLibrary.Save(folder.Id("wallet_2"), SaveValue.FromInt(5), folder.Settings);
        byte[] withFive = File.ReadAllBytes(folder.SaveFile);
        SaveFileLibrary.Save(folder.Id("wallet_2"), SaveValue.FromInt(6), folder.Settings);
        // Equal lengths rule out file size as the sign of a change, so the swap below has to be
        // noticed some other way.
        Assert.Equal(withFive.Length, new FileInfo(folder.SaveFile).Length);

        // Another process puts the older version back, byte for byte.
        File.WriteAllBytes(folder.SaveFile, withFive);
        Assert.Equal(5, SaveFileLibrary.Load(folder.Id("wallet_2"), folder.Settings).AsInt());

        // And a save now builds on what is on disk, not on what was last written from here.
        SaveFileLibrary.Save(folder.Id("other"), SaveValue.FromBool(true), folder.Settings);
        SaveFileLibrary.ForgetCachedFiles(folder.Path);
        // A save built on the stale copy in memory would have written 6 back; 5 shows that the
        // replaced file was read first.
        Assert.Equal(5, SaveFileLibrary.Load(folder.Id("wallet_2"), folder.Settings).AsInt());
    }

    [Fact]
    public void AFileDeletedOrDamagedBehindTheLibrarysBackIsNoticed()
    {
        using var folder = new TemporarySaveFolder();
        SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(1), folder.Settings);

        File.Delete(folder.SaveFile);
        Assert.Equal(SaveFileStatus.Missing, SaveFileLibrary.Check(folder.Settings).Status);
        // The key was in memory a moment ago, so a true here would mean the kept copy had outlived
        // its file.
        Assert.False(SaveFileLibrary.KeyExists(folder.Id("k"), folder.Settings));

        SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(2), folder.Settings);
        byte[] bytes = File.ReadAllBytes(folder.SaveFile);
        // Offset 40 lies between the nonce, which ends at 33, and the contents, which start at 49.
        // Flipping one bit there is enough for the file to count as damaged.
        bytes[40] ^= 1; // in the seal
        File.WriteAllBytes(folder.SaveFile, bytes);
        Assert.Equal(SaveFileStatus.Damaged, SaveFileLibrary.Check(folder.Settings).Status);
        // A damaged file loads as the missing value and does not throw.
        Assert.True(SaveFileLibrary.Load(folder.Id("k"), folder.Settings).IsMissing);
    }

    [Fact]
    public void ContentsRottingUnderAKeptVersionAreWrittenBackWholeByTheNextSave()
    {
        using var folder = new TemporarySaveFolder();
        SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(2), folder.Settings);
        byte[] bytes = File.ReadAllBytes(folder.SaveFile);
        bytes[^1] ^= 1; // no writer does this; the header and seal still name the kept version
        File.WriteAllBytes(folder.SaveFile, bytes);

        // The value comes from the kept copy, since the header and seal still match it and the
        // changed last byte is not looked at.
        Assert.Equal(2, SaveFileLibrary.Load(folder.Id("k"), folder.Settings).AsInt());
        SaveFileLibrary.Save(folder.Id("other"), SaveValue.FromInt(3), folder.Settings);
        SaveFileLibrary.ForgetCachedFiles(folder.Path);
        // Read from disk this time: saving an unrelated key rewrote the whole file from the kept
        // copy, which repaired the changed byte.
        Assert.Equal(2, SaveFileLibrary.Load(folder.Id("k"), folder.Settings).AsInt());
    }

    [Fact]
    public void ASnapshotKeepsWhatTheFileHeldWhenItWasTaken()
    {
        using var folder = new TemporarySaveFolder();
        SaveFileLibrary.Save(folder.Id("old"), SaveValue.FromInt(1), folder.Settings);
        SaveFileSnapshot snapshot = SaveFileLibrary.LoadWholeFile(folder.Settings);

        SaveFileLibrary.Save(folder.Id("old"), SaveValue.FromInt(2), folder.Settings);
        SaveFileLibrary.Save(folder.Id("new"), SaveValue.FromInt(3), folder.Settings);
        SaveFileLibrary.Delete(folder.Id("old"), folder.Settings);

        // The key has since been overwritten and then deleted, yet the snapshot still gives the
        // first value, so later saves must not alter the data it holds.
        Assert.Equal(1, snapshot.Load("old").AsInt());
        Assert.False(snapshot.KeyExists("new"));
        Assert.Equal(3, SaveFileLibrary.Load(folder.Id("new"), folder.Settings).AsInt());
    }

    [Fact]
    public void AnotherPassPhraseNeverSeesTheKeptCopy()
    {
        using var folder = new TemporarySaveFolder();
        SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(1), folder.Settings);
        // Same path, other pass phrase: a cache looked up by path alone would hand over the
        // decoded copy from the save above.
        var stranger = new SaveSettings(folder.SaveFile, TemporarySaveFolder.OtherPassPhrase);

        Assert.False(SaveFileLibrary.KeyExists(stranger.IdentifierOf("k"), stranger));
        Assert.Equal(SaveFileProblem.FailedAuthentication, SaveFileLibrary.Check(stranger).Problem);
        // The stranger's failed read must not spoil access for the right pass phrase.
        Assert.True(SaveFileLibrary.KeyExists(folder.Id("k"), folder.Settings));
    }
}
