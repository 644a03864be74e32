namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// One version of a save file as read from disk: what the library found, the entries (never changed
/// once built, so snapshots share them) and the salt that later writes keep.
/// </summary>
internal sealed class DecodedSaveFile
{
    private static readonly Dictionary<string, SaveValue> noEntries = new(StringComparer.Ordinal);

    public DecodedSaveFile(string fullPath, string passPhrase, long length, byte[] fingerprint, SaveFileReport report,
        IReadOnlyDictionary<string, SaveValue>? entries = null, byte[]? salt = null)
    {
        FullPath = fullPath;
        PassPhrase = passPhrase;
        Length = length;
        Fingerprint = fingerprint;
        Report = report;
        Entries = entries ?? noEntries;
        Salt = salt;
    }

    public static DecodedSaveFile Missing(string fullPath, string passPhrase) =>
        new(fullPath, passPhrase, -1, [], SaveFileReport.Missing);

    public static DecodedSaveFile Unavailable(string fullPath, string passPhrase) =>
        new(fullPath, passPhrase, -1, [], SaveFileReport.Unavailable);

    public static DecodedSaveFile NotAPlainFile(string fullPath, string passPhrase) =>
        new(fullPath, passPhrase, -1, [], SaveFileReport.NotAPlainFile);

    public string FullPath { get; }
    public string PassPhrase { get; }

    /// <summary>The file's length and first bytes (header and seal) when it was read: with a fresh nonce
    /// in every write, they tell whether the file on disk is still this version.</summary>
    public long Length { get; }
    public byte[] Fingerprint { get; }

    public SaveFileReport Report { get; }
    public IReadOnlyDictionary<string, SaveValue> Entries { get; }

    /// <summary>The key-derivation salt of a readable file; null when there is no usable file.</summary>
    public byte[]? Salt { get; }

    public bool IsSameVersion(string passPhrase, long length, ReadOnlySpan<byte> fingerprint) =>
        Length == length && PassPhrase == passPhrase && fingerprint.SequenceEqual(Fingerprint);
}
