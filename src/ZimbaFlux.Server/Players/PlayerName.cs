namespace ZimbaFlux.Server.Players;

/// <summary>
/// What a player may be called on the boards: 3 to 20 characters the game's font draws (Latin letters with their
/// accented forms, digits), with single spaces, '-', '_' and '.' between them. Two names that differ only in case
/// are the same name.
/// </summary>
public static class PlayerName
{
    public const int MIN_LENGTH = 3;
    public const int MAX_LENGTH = 20;

    /// <summary>Why the name cannot be used, or none when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "a name is needed";
        if (name.Length < MIN_LENGTH || name.Length > MAX_LENGTH) return $"a name has {MIN_LENGTH} to {MAX_LENGTH} characters";
        if (!IsLetterOrDigit(name[0]) || !IsLetterOrDigit(name[^1])) return "a name begins and ends with a letter or a digit";
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (IsLetterOrDigit(c)) continue;
            if (c is not (' ' or '-' or '_' or '.')) return $"a name holds letters, digits, spaces and - _ . only, not '{Shown(c)}'";
            if (!IsLetterOrDigit(name[i - 1])) return "a name has no two spaces or marks in a row";
        }
        return null;
    }

    /// <summary>The form two names are compared in.</summary>
    public static string Key(string name) => name.ToUpperInvariant();

    // Latin-1's and Latin Extended-A's letters: what the game's font has glyphs for, and no look-alikes from other scripts.
    private static bool IsLetterOrDigit(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'
        || (c is >= '\u00C0' and <= '\u017F' && c is not ('\u00D7' or '\u00F7'));

    private static string Shown(char c) => char.IsControl(c) || char.IsSurrogate(c) ? $"U+{(int)c:X4}" : c.ToString();
}
