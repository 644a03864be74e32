namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// Changes to the keys of one save file that must reach the disk together: <see cref="SaveFileLibrary.SaveBatch"/>
/// writes them all in one atomic rewrite, so a crash leaves the file with every change or with none. A later change
/// of a key in the batch replaces the earlier one.
/// </summary>
public sealed class SaveBatch
{
    // A missing value stands for a delete.
    private readonly Dictionary<string, SaveValue> changes = new(StringComparer.Ordinal);

    /// <summary>Number of keys the batch changes.</summary>
    public int Count => changes.Count;

    public bool IsEmpty => changes.Count == 0;

    /// <summary>The keys the batch changes, in no particular order.</summary>
    public IEnumerable<string> Keys => changes.Keys;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> when the batch is written.</summary>
    public void Save(string key, SaveValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value.IsMissing)
            throw new ArgumentException("There is no value to save; use Delete to remove a key.", nameof(value));
        changes[key] = value;
    }

    /// <summary>Removes <paramref name="key"/> from the file when the batch is written.</summary>
    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        changes[key] = SaveValue.Missing;
    }

    /// <summary>
    /// Whether the batch changes <paramref name="key"/>; <paramref name="value"/> is the value it will write, or
    /// <see cref="SaveValue.Missing"/> when it deletes the key.
    /// </summary>
    public bool TryGetChange(string key, out SaveValue value) => changes.TryGetValue(key, out value);

    public void Clear() => changes.Clear();

    /// <summary>Applies the changes to a copy of a file's entries; true when anything differs afterwards.</summary>
    internal bool ApplyTo(Dictionary<string, SaveValue> entries)
    {
        var changed = false;
        foreach (var (key, value) in changes)
        {
            if (value.IsMissing) changed |= entries.Remove(key);
            else
            {
                entries[key] = value;
                changed = true;
            }
        }
        return changed;
    }
}
