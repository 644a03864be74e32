/*
 * Pins down how an identifier string splits into a file path and a key, and that the path in it
 * decides which file is used. The parsing tests touch no disk; the last one saves and loads
 * through SaveFileLibrary.
 */
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

public class SaveIdentifierTests
{
    private static readonly SaveSettings ownSettings = new("/data/zimbaflux.sav", TemporarySaveFolder.PassPhrase);

    /// <summary>
    /// The first "?tag=" splits the text, so "odd?tag=key" stays whole as a key. An empty path or a
    /// missing marker falls back to the path in the settings, and an empty key is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("/data/zimbaflux.sav?tag=dataBootups", "/data/zimbaflux.sav", "dataBootups")]
    [InlineData("/data/zimbaflux.sav?tag=", "/data/zimbaflux.sav", "")]
    [InlineData("/data/zimbaflux.sav?tag=odd?tag=key", "/data/zimbaflux.sav", "odd?tag=key")]
    [InlineData("/other/file.sav?tag=wallet_2", "/other/file.sav", "wallet_2")]
    [InlineData("?tag=itemunlocked_1_12", "/data/zimbaflux.sav", "itemunlocked_1_12")]
    [InlineData("settingsLanguage", "/data/zimbaflux.sav", "settingsLanguage")]
    public void ParsesPathAndKey(string identifier, string path, string key) =>
        Assert.Equal(new SaveIdentifier(path, key), SaveIdentifier.Parse(identifier, ownSettings));

    [Fact]
    public void BuildPutsTheMarkerBetweenPathAndKey() =>
        Assert.Equal("/data/zimbaflux.sav?tag=dataBootups", ownSettings.IdentifierOf("dataBootups"));

    [Fact]
    public void AnIdentifierNamingAnotherFileReadsAndWritesThatFile()
    {
        using var folder = new TemporarySaveFolder();
        string other = folder.FileIn("other.sav");
        // The settings here supply the pass phrase, while the path in the identifier overrides
        // theirs.
        SaveFileLibrary.Save(SaveIdentifier.Build(other, "k"), SaveValue.FromInt(3), folder.Settings);

        Assert.False(File.Exists(folder.SaveFile));
        Assert.Equal(3, SaveFileLibrary.Load(SaveIdentifier.Build(other, "k"), folder.Settings).AsInt());
        Assert.False(SaveFileLibrary.KeyExists(folder.Id("k"), folder.Settings));
    }
}
