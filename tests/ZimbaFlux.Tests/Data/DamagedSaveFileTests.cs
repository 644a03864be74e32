/*
 * Starts the player data over a save file that cannot be read, or that goes bad during a run, and
 * checks that its bytes survive under another name while the game carries on. The beforeStart
 * callback runs before StorageManager comes up, so the bytes are on disk by the first read. The
 * unreadable files that need sealing are made by SealedFile through the save library itself. The
 * outcome is then checked in the managers and in the file as read cold from disk.
 */
using System.Text;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
namespace ZimbaFlux.Tests.Data;

/// <summary>A save file the game cannot open is kept aside untouched, and the game starts as on a first run.</summary>
public class DamagedSaveFileTests
{
    /// <summary>
    /// Each entry is a function, not ready bytes, because the path and pass phrase come from
    /// settings that exist only once the fixture has its data directory.
    /// </summary>
    public static TheoryData<string, Func<SaveSettings, byte[]>> UnreadableFiles => new()
    {
        { "random bytes", _ => Encoding.ASCII.GetBytes("this is not a save file at all") },
        { "empty", _ => [] },
        { "sealed with another pass phrase", settings => SealedFile(settings, new string('x', 128)) },
        { "cut short", settings => SealedFile(settings, settings.PassPhrase)[..^3] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideAndTheGameStartsFresh(string name, Func<SaveSettings, byte[]> make)
    {
        _ = name;
        byte[] unreadable = [];
        using var f = new PlayerDataFixture(beforeStart: settings =>
        {
            unreadable = make(settings);
            File.WriteAllBytes(settings.FilePath, unreadable);
        });

        var aside = Path.Combine(f.DataDir, $"{GameConfig.SAVE_FILE_NAME}.damaged-{PlayerDataFixture.NOW}");
        Assert.Equal(aside, StorageManager.Instance.movedAsideSaveFile);
        Assert.Equal(unreadable, File.ReadAllBytes(aside));

        Assert.True(DataManager.Instance.IsFirstBoot());
        Assert.Equal(1, DataManager.Instance.bootups);
        var fresh = f.File();
        Assert.Equal(SaveFileStatus.Readable, fresh.Report.Status);
        Assert.Equal(1, fresh.Load("dataBootups").AsInt());
    }

    [Fact]
    public void AReadableFileIsLeftWhereItIs()
    {
        using var f = new PlayerDataFixture(beforeStart: settings =>
            SaveFileLibrary.Save(settings.IdentifierOf("dataPreviousBootupTime"), SaveValue.FromLong(5), settings));

        Assert.Equal("", StorageManager.Instance.movedAsideSaveFile);
        Assert.False(DataManager.Instance.IsFirstBoot());
        Assert.Single(Directory.GetFiles(f.DataDir));
    }

    [Fact]
    public void AFileThatGoesBadWhileTheGameRunsIsKeptAsideAndSavingGoesOn()
    {
        using var f = new PlayerDataFixture();
        File.WriteAllText(StorageManager.SaveFile, "overwritten by something else");
        // Moving the clock shows that the suffix carries the time of the move, NOW + 60, and not
        // the time of the start.
        f.Now += 60;

        DataManager.Instance.AddCurrency(10, Currency.TYPE.COINS, true);

        Assert.Equal("overwritten by something else",
            File.ReadAllText($"{StorageManager.SaveFile}.damaged-{PlayerDataFixture.NOW + 60}"));
        Assert.Equal(10, f.File().Load("wallet_2").AsInt());
    }

    private static byte[] SealedFile(SaveSettings settings, string passPhrase)
    {
        // Sealed at a path of its own and deleted afterwards, so nothing but the returned bytes
        // can reach the real save path.
        var sealedWith = new SaveSettings(settings.FilePath + ".tmp-make", passPhrase);
        SaveFileLibrary.Save(sealedWith.IdentifierOf("dataPreviousBootupTime"), SaveValue.FromLong(123), sealedWith);
        SaveFileLibrary.Save(sealedWith.IdentifierOf("wallet_2"), SaveValue.FromInt(999), sealedWith);
        var bytes = File.ReadAllBytes(sealedWith.FilePath);
        File.Delete(sealedWith.FilePath);
        return bytes;
    }
}
