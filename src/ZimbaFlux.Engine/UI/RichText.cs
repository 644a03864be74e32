namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Splits a label's text into plain runs and inline sprites. A sprite tag is <c>&lt;sprite name=coin&gt;</c>; the
/// name may be quoted (<c>name="coin"</c>), the tag name is matched without regard to case, other attributes are
/// ignored. Anything else in angle brackets, and a tag left open, is shown as it is.
/// </summary>
public static class RichText
{
    private const string SPRITE = "sprite";

    /// <summary>Appends the tokens of <paramref name="text"/> to <paramref name="tokens"/>; adjacent plain runs merge.</summary>
    public static void Parse(string text, List<TextToken> tokens)
    {
        ArgumentNullException.ThrowIfNull(text);
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadSpriteTag(text, i, out var end, out var nameStart, out var nameLength))
            {
                AddText(tokens, runStart, i - runStart);
                tokens.Add(new TextToken(TextTokenKind.Sprite, nameStart, nameLength));
                i = end;
                runStart = i;
                continue;
            }
            i++;
        }
        AddText(tokens, runStart, text.Length - runStart);
    }

    private static void AddText(List<TextToken> tokens, int start, int length)
    {
        if (length <= 0) return;
        if (tokens.Count > 0 && tokens[^1] is { Kind: TextTokenKind.Text } last && last.Start + last.Length == start)
        {
            tokens[^1] = last with { Length = last.Length + length };
            return;
        }
        tokens.Add(new TextToken(TextTokenKind.Text, start, length));
    }

    /// <summary>Reads a sprite tag starting at the '&lt;' at <paramref name="open"/>; end is just past its '&gt;'.</summary>
    private static bool TryReadSpriteTag(string text, int open, out int end, out int nameStart, out int nameLength)
    {
        end = nameStart = nameLength = 0;
        var close = text.IndexOf('>', open + 1);
        if (close < 0) return false;
        var inner = text.AsSpan(open + 1, close - open - 1);
        if (inner.Length < SPRITE.Length || !inner[..SPRITE.Length].Equals(SPRITE, StringComparison.OrdinalIgnoreCase)) return false;
        if (inner.Length > SPRITE.Length && !char.IsWhiteSpace(inner[SPRITE.Length]) && inner[SPRITE.Length] != '=') return false;

        // Walk the attributes; remember the value of "name".
        var found = false;
        var p = SPRITE.Length;
        while (p < inner.Length)
        {
            while (p < inner.Length && char.IsWhiteSpace(inner[p])) p++;
            if (p >= inner.Length) break;
            var keyStart = p;
            while (p < inner.Length && inner[p] != '=' && !char.IsWhiteSpace(inner[p])) p++;
            var key = inner[keyStart..p];
            while (p < inner.Length && char.IsWhiteSpace(inner[p])) p++;
            if (p >= inner.Length || inner[p] != '=') continue; // an attribute without a value
            p++;
            while (p < inner.Length && char.IsWhiteSpace(inner[p])) p++;
            int valueStart, valueEnd;
            if (p < inner.Length && inner[p] is '"' or '\'')
            {
                var quote = inner[p];
                valueStart = p + 1;
                var q = inner[valueStart..].IndexOf(quote);
                if (q < 0) return false;
                valueEnd = valueStart + q;
                p = valueEnd + 1;
            }
            else
            {
                valueStart = p;
                while (p < inner.Length && !char.IsWhiteSpace(inner[p])) p++;
                valueEnd = p;
            }
            if (key.Equals("name", StringComparison.OrdinalIgnoreCase))
            {
                found = true;
                nameStart = open + 1 + valueStart;
                nameLength = valueEnd - valueStart;
            }
        }
        end = close + 1;
        if (!found) nameStart = open + 1; // a sprite tag without a name shows nothing
        return true;
    }
}
