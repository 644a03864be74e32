namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// A copy of a whole save file held in memory: it answers by key, and it does not change when the
/// file is saved to afterwards. A file that does not exist or cannot be read gives an empty copy;
/// <see cref="Report"/> says which.
/// </summary>
public sealed class SaveFileSnapshot
{
    private readonly IReadOnlyDictionary<string, SaveValue> entries;

    internal SaveFileSnapshot(string filePath, SaveFileReport report, IReadOnlyDictionary<string, SaveValue> entries)
    {
        FilePath = filePath;
        Report = report;
        this.entries = entries;
    }

    public string FilePath { get; }

    public SaveFileReport Report { get; }

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    public bool KeyExists(string key) => entries.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <see cref="SaveValue.Missing"/>.</summary>
    public SaveValue Load(string key) => entries.TryGetValue(key, out SaveValue value) ? value : SaveValue.Missing;
}
