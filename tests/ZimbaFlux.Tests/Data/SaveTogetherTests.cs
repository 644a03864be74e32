using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Data;

/// <summary>
/// Saves made together reach the disk in one atomic write, when the outermost group ends; a save that cannot be
/// written is said once.
/// </summary>
public class SaveTogetherTests
{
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
            var onDisk = f.File();
            Assert.Equal(100, onDisk.Load("wallet_2").AsInt());
            Assert.False(onDisk.KeyExists("itemunlocked_1_3"));
            Assert.True(onDisk.KeyExists("stale"));
        });

        var file = f.File();
        Assert.Equal(["itemunlocked_1_3", "wallet_2"], file.Keys.Order());
        Assert.Equal(25, file.Load("wallet_2").AsInt());
    }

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
            DataManager.Instance.SaveAllData();
            StorageManager.Instance.SaveInt("wallet_2", 5);

            Assert.True(StorageManager.Instance.saveFailed);
            Assert.Single(told);
            Assert.Contains(StorageManager.SaveFile, told[0]);
            Assert.Contains("not being saved", told[0]);
            Assert.Equal(told[0] + Environment.NewLine, log.ToString());
        }
        finally
        {
            File.Delete(f.DataDir);
            Directory.CreateDirectory(f.DataDir);
        }
    }
}
