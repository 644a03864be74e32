using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

/// <summary>A fresh folder for one test's save files, removed afterwards; the library starts cold.</summary>
public sealed class TemporarySaveFolder : IDisposable
{
    /// <summary>128 printable ASCII characters, the form of the game's own pass phrase.</summary>
    public static readonly string PassPhrase = string.Concat(Enumerable.Range(0, 128).Select(i => (char)(33 + i * 37 % 94)));

    public static readonly string OtherPassPhrase = new('Q', 128);

    public TemporarySaveFolder()
    {
        Path = Directory.CreateTempSubdirectory("zimbaflux-save-").FullName;
        SaveFileLibrary.ForgetCachedFiles(Path);
        Settings = new SaveSettings(FileIn("zimbaflux.sav"), PassPhrase);
    }

    public string Path { get; }

    public SaveSettings Settings { get; }

    public string SaveFile => Settings.FilePath;

    public string FileIn(string name) => System.IO.Path.Combine(Path, name);

    public string Id(string key) => Settings.IdentifierOf(key);

    public void Dispose()
    {
        SaveFileLibrary.ForgetCachedFiles(Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
