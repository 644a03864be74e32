/*
 * Checks what the raw bytes of a save file give away and how writes treat the salt, the derived
 * key, the nonce and temporary files. Each test saves through SaveFileLibrary into its own
 * TemporarySaveFolder, then slices the file by fixed offsets: salt at 5..21, nonce at 21..33,
 * contents from 49. The key tests compare the static counter SaveKeyDerivation.Derivations before
 * and after a step, so where the first reading is taken decides what is counted.
 */
using System.Text;
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

public class SaveFileSecrecyTests
{
    [Fact]
    public void TheFileShowsNoKeyAndNoValue()
    {
        using var folder = new TemporarySaveFolder();
        const string secret = "player-name-Zimba-Flux-ÄÖ";
        // Four equal bytes make the later search independent of byte order.
        SaveFileLibrary.Save(folder.Id("dataBootups"), SaveValue.FromInt(0x5A5A5A5A), folder.Settings);
        SaveFileLibrary.Save(folder.Id("settingsPlayerName"), SaveValue.FromString(secret), folder.Settings);
        SaveFileLibrary.Save(folder.Id("dataCompletedRooms"), SaveValue.FromBoolList(Enumerable.Repeat(true, 64).ToArray()), folder.Settings);

        byte[] file = File.ReadAllBytes(folder.SaveFile);
        // The fragments "Bootups" and "player" also catch a name or value that is stored only in
        // part.
        foreach (string text in new[] { "dataBootups", "settingsPlayerName", "dataCompletedRooms", secret, "Bootups", "player" })
        {
            Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)));
            // UTF-16 is searched as well, because strings copied straight from memory would have
            // that form.
            Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.Unicode.GetBytes(text)));
        }
        Assert.Equal(-1, file.AsSpan().IndexOf(BitConverter.GetBytes(0x5A5A5A5A)));
        // 64 true flags would pack to eight 0xFF bytes.
        Assert.Equal(-1, file.AsSpan().IndexOf(Enumerable.Repeat((byte)0xFF, 8).ToArray()));
    }

    [Fact]
    public void RewritingKeepsTheSaltSoTheKeyIsDerivedOncePerRun()
    {
        using var folder = new TemporarySaveFolder();
        SaveFileLibrary.Save(folder.Id("first"), SaveValue.FromInt(1), folder.Settings);
        byte[] salt = File.ReadAllBytes(folder.SaveFile)[5..21];
        // Read after the first save, so the derivation for this file's salt is already counted and
        // any later increase is a repeat.
        int derivedBefore = SaveKeyDerivation.Derivations;

        for (int i = 0; i < 30; i++)
            SaveFileLibrary.Save(folder.Id("dataBootups"), SaveValue.FromInt(i), folder.Settings);
        // Dropping the cached files makes the load decode from disk, and the count must still not
        // move, so the derived key has to outlive the cached file.
        SaveFileLibrary.ForgetCachedFiles(folder.Path);
        Assert.Equal(29, SaveFileLibrary.Load(folder.Id("dataBootups"), folder.Settings).AsInt());

        Assert.Equal(salt, File.ReadAllBytes(folder.SaveFile)[5..21]);
        Assert.Equal(derivedBefore, SaveKeyDerivation.Derivations);
    }

    [Fact]
    public void EveryWriteSealsWithAFreshNonceAndTwoFilesGetTheirOwnSalt()
    {
        using var folder = new TemporarySaveFolder();
        var other = new SaveSettings(folder.FileIn("other.sav"), folder.Settings.PassPhrase);
        SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(1), folder.Settings);
        byte[] first = File.ReadAllBytes(folder.SaveFile);
        SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(1), folder.Settings);
        byte[] second = File.ReadAllBytes(folder.SaveFile);
        SaveFileLibrary.Save(other.IdentifierOf("k"), SaveValue.FromInt(1), other);
        byte[] third = File.ReadAllBytes(other.FilePath);

        // Both writes hold the same key and value, so only a new nonce can make these 12 bytes,
        // and the contents after them, differ.
        Assert.NotEqual(first[21..33], second[21..33]);
        Assert.NotEqual(first[49..], second[49..]);
        // The pass phrase is the same for both files, so the salt is what keeps their derived keys
        // apart.
        Assert.NotEqual(first[5..21], third[5..21]);
    }

    [Fact]
    public async Task AKeyPreparedAheadOnAnotherThreadServesTheFirstWriteAndEachSaltIsHandedOutOnce()
    {
        using var folder = new TemporarySaveFolder();
        // A pass phrase of this test's own, so that no other test's new file takes the salt drawn ahead.
        var passPhrase = "ahead-" + Guid.NewGuid().ToString("N") + new string('x', 90);
        // The phrase comes to 6 + 32 + 90 = 128 characters, the same length as the fixture's.
        var settings = new SaveSettings(folder.FileIn("ahead.sav"), passPhrase);
        var second = new SaveSettings(folder.FileIn("second.sav"), passPhrase);
        // Runs on a pool thread, so the prepared key must be visible across threads for the save
        // below to find it.
        await Task.Run(() => SaveFileLibrary.PrepareKey(settings));
        int derivedBefore = SaveKeyDerivation.Derivations;

        SaveFileLibrary.Save(settings.IdentifierOf("k"), SaveValue.FromInt(7), settings);
        Assert.Equal(derivedBefore, SaveKeyDerivation.Derivations);
        SaveFileLibrary.Save(second.IdentifierOf("k"), SaveValue.FromInt(8), second);
        // The first save used up the prepared salt, so the second new file draws its own and costs
        // exactly one derivation.
        Assert.Equal(derivedBefore + 1, SaveKeyDerivation.Derivations);
        Assert.NotEqual(File.ReadAllBytes(settings.FilePath)[5..21], File.ReadAllBytes(second.FilePath)[5..21]);

        // A file too short to have a header, or none readable, is left to the start-up's own read to report.
        File.WriteAllText(folder.FileIn("short.sav"), "ZF");
        // Two bytes end before the salt does; the call passes by not throwing.
        SaveFileLibrary.PrepareKey(new SaveSettings(folder.FileIn("short.sav"), passPhrase));
        SaveFileLibrary.ForgetCachedFiles(folder.Path);
        Assert.Equal(7, SaveFileLibrary.Load(settings.IdentifierOf("k"), settings).AsInt());
    }

    [Fact]
    public void NoTemporaryFileIsLeftBehind()
    {
        using var folder = new TemporarySaveFolder();
        for (int i = 0; i < 5; i++)
            SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(i), folder.Settings);

        // Comparing the whole directory listing makes any leftover fail, whatever its name.
        Assert.Equal(["zimbaflux.sav"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void TemporaryFilesOfAKilledWriterAreTidiedAwayOnceStale()
    {
        using var folder = new TemporarySaveFolder();
        string stale = folder.SaveFile + ".00112233AABBCCDD.tmp";
        string fresh = folder.SaveFile + ".99887766AABBCCDD.tmp";
        File.WriteAllText(stale, "half a save");
        File.WriteAllText(fresh, "someone is writing");
        // Only the write time separates the two files: an hour old counts as stale, just written
        // does not.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(1), folder.Settings);

        Assert.False(File.Exists(stale));
        // A recent temporary file may belong to a writer still at work, so a save must leave it
        // alone.
        Assert.True(File.Exists(fresh));
    }
}
