namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// What every save-file call needs: which file, and the pass phrase its key is derived from.
/// Files are always encrypted and authenticated; there is no plain mode to forget to switch off.
/// (A class, not a record, so that no printout of it shows the pass phrase.)
/// </summary>
public sealed class SaveSettings
{
    public SaveSettings(string filePath, string passPhrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        FilePath = filePath;
        PassPhrase = passPhrase;
    }

    /// <summary>The save file, also the default file of identifiers that name only a key.</summary>
    public string FilePath { get; }

    public string PassPhrase { get; }

    /// <summary>The identifier of <paramref name="key"/> in this file: the path, "?tag=", the key.</summary>
    public string IdentifierOf(string key) => SaveIdentifier.Build(FilePath, key);

    public override string ToString() => $"save file {FilePath}";
}
