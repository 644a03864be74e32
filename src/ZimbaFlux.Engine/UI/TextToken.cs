namespace ZimbaFlux.Engine.UI;

public enum TextTokenKind
{
    /// <summary>Characters shown as they are.</summary>
    Text,

    /// <summary>An inline sprite; the token names the sprite's name inside the source text.</summary>
    Sprite,
}

/// <summary>A piece of a label's text: a range of characters shown, or the name of an inline sprite.</summary>
public readonly record struct TextToken(TextTokenKind Kind, int Start, int Length)
{
    public ReadOnlySpan<char> Slice(string source) => source.AsSpan(Start, Length);
}
