/*
 * Checks that changes gathered in a SaveBatch stay in memory until SaveFileLibrary.SaveBatch
 * applies them together. The tests that touch the disk use a temporary folder and judge by the
 * file itself, by its bytes or by whether it exists. A batch that changes nothing, or that meets
 * an unreadable file, must leave the disk as it was.
 */
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

/// <summary>A batch of changes to many keys reaches the file in one rewrite, or not at all.</summary>
public class SaveBatchTests
{
    [Fact]
    public void ABatchWritesItsSavesAndDeletesInOneRewriteAndTheLastChangeOfAKeyWins()
    {
        using var folder = new TemporarySaveFolder();
        SaveFileLibrary.Save(folder.Id("kept"), SaveValue.FromInt(1), folder.Settings);
        SaveFileLibrary.Save(folder.Id("gone"), SaveValue.FromInt(2), folder.Settings);
        var before = File.ReadAllBytes(folder.SaveFile);

        var batch = new SaveBatch();
        batch.Save("coins", SaveValue.FromInt(10));
        batch.Save("coins", SaveValue.FromInt(25));
        batch.Save("unlocked", SaveValue.FromBool(true));
        batch.Delete("gone");
        batch.Save("later", SaveValue.FromInt(3));
        batch.Delete("later");
        // Six calls touch four keys: coins, unlocked, gone and later. A key saved and then deleted
        // still counts, as a deletion.
        Assert.Equal(4, batch.Count);
        Assert.True(batch.TryGetChange("later", out var later) && later.IsMissing);
        Assert.Equal(before, File.ReadAllBytes(folder.SaveFile)); // gathering writes nothing

        Assert.Equal(SaveWriteResult.Written, SaveFileLibrary.SaveBatch(batch, folder.Settings));

        // Drops the cached contents, so the values checked next have to come from the disk.
        SaveFileLibrary.ForgetCachedFiles(folder.Path);
        var file = SaveFileLibrary.LoadWholeFile(folder.Settings);
        Assert.Equal(["coins", "kept", "unlocked"], file.Keys.Order());
        Assert.Equal((25, 1, true), (file.Load("coins").AsInt(), file.Load("kept").AsInt(), file.Load("unlocked").AsBool()));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void AnEmptyBatchOrOneThatChangesNothingWritesNothing()
    {
        using var folder = new TemporarySaveFolder();
        Assert.Equal(SaveWriteResult.Unchanged, SaveFileLibrary.SaveBatch(new SaveBatch(), folder.Settings));
        var onlyDeletes = new SaveBatch();
        // Deleting a key that is not stored is no change, so not even an empty file is created.
        onlyDeletes.Delete("nothing");
        Assert.Equal(SaveWriteResult.Unchanged, SaveFileLibrary.SaveBatch(onlyDeletes, folder.Settings));
        Assert.False(File.Exists(folder.SaveFile));
    }

    [Fact]
    public void ABatchNeverWritesOverAnUnreadableFile()
    {
        using var folder = new TemporarySaveFolder();
        byte[] foreign = "not a save file"u8.ToArray();
        File.WriteAllBytes(folder.SaveFile, foreign);
        var batch = new SaveBatch();
        batch.Save("coins", SaveValue.FromInt(1));

        Assert.Equal(SaveWriteResult.RefusedUnreadableFile, SaveFileLibrary.SaveBatch(batch, folder.Settings));
        Assert.Equal(foreign, File.ReadAllBytes(folder.SaveFile));
    }

    [Fact]
    public void AMissingValueIsNoSave()
    {
        var batch = new SaveBatch();
        // Missing stands for the absence of a value, so it cannot be saved. Removing a key goes
        // through Delete, and the refused call leaves the batch empty.
        Assert.Throws<ArgumentException>(() => batch.Save("a", SaveValue.Missing));
        Assert.True(batch.IsEmpty);
    }
}
