namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// A key's address in the library: the save-file path, "?tag=" and the key, with nothing between them
/// ("/data/zimbaflux.sav?tag=dataBootups").
/// </summary>
public readonly record struct SaveIdentifier(string FilePath, string Key)
{
    public const string TAG_MARKER = "?tag=";

    public static string Build(string filePath, string key) => string.Concat(filePath, TAG_MARKER, key);

    /// <summary>
    /// Splits an identifier. The settings' own file is recognised first, so a key may hold any text
    /// (even "?tag="); for any other file the path ends at the first marker. An identifier without a
    /// marker is a bare key in the settings' file.
    /// </summary>
    public static SaveIdentifier Parse(string identifier, SaveSettings settings)
    {
        string ownPrefix = settings.FilePath + TAG_MARKER;
        if (identifier.StartsWith(ownPrefix, StringComparison.Ordinal))
            return new SaveIdentifier(settings.FilePath, identifier[ownPrefix.Length..]);

        int marker = identifier.IndexOf(TAG_MARKER, StringComparison.Ordinal);
        if (marker < 0)
            return new SaveIdentifier(settings.FilePath, identifier);

        string path = marker == 0 ? settings.FilePath : identifier[..marker];
        return new SaveIdentifier(path, identifier[(marker + TAG_MARKER.Length)..]);
    }
}
