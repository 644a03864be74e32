namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Sprites by name, for the sprite tags inside texts (<c>&lt;sprite name=coin&gt;</c>). Names are matched exactly.
/// Texts lay themselves out again when the registry changes.
/// </summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Grows with every change, so cached text layouts know to refresh.</summary>
    public int Version { get; private set; }

    public int Count => sprites.Count;

    /// <summary>Registers a sprite under its own name, replacing one of the same name.</summary>
    public void Add(Sprite sprite) => Add(sprite.Name, sprite);

    public void Add(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[name] = sprite;
        Version++;
    }

    public bool Remove(string name)
    {
        if (!sprites.Remove(name)) return false;
        Version++;
        return true;
    }

    public Sprite? Find(string name) => sprites.GetValueOrDefault(name);

    /// <summary>Looks a name up without making a string of it (for the text layout).</summary>
    public Sprite? Find(ReadOnlySpan<char> name) =>
        sprites.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var sprite) ? sprite : null;
}
