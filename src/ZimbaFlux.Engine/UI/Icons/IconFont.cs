namespace ZimbaFlux.Engine.UI.Icons;

/// <summary>
/// Pictures that stand for characters, so that a label can show an icon by holding its character (the play icon for
/// "A", say). A label with an icon font draws each mapped character as its picture, square to the font size and in
/// the label's colour; other characters are written as usual.
/// </summary>
public sealed class IconFont
{
    private readonly Dictionary<int, Sprite> icons = new();

    public IconFont(string name) => Name = name;

    public string Name { get; }

    /// <summary>Grows with every change, so labels lay themselves out again.</summary>
    public int Version { get; private set; }

    public int Count => icons.Count;

    public void Add(char character, Sprite picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        icons[character] = picture;
        Version++;
    }

    public Sprite? Find(int codepoint) => icons.GetValueOrDefault(codepoint);
}
