namespace ZimbaFlux.Game.Online;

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

    /// <summary>
    /// The nearest name the boards take to <paramref name="wanted"/> (the account's name, say): letters and digits
    /// kept, every other run of characters one space, cut after a whole word to fit with room for
    /// <paramref name="suffix"/> (a few digits that tell two players of the same name apart); "Player" where too
    /// little is left.
    /// </summary>
    public static string Usable(string? wanted, string suffix = "")
    {
        var most = MAX_LENGTH - (suffix.Length > 0 ? suffix.Length + 1 : 0);
        var name = new System.Text.StringBuilder(MAX_LENGTH);
        var gap = false;
        foreach (var c in wanted ?? "")
        {
            if (!IsLetterOrDigit(c))
            {
                gap = name.Length > 0;
                continue;
            }
            if (name.Length + (gap ? 2 : 1) > most)
            {
                // A word cut short is left out, unless it is the only one.
                var lastGap = name.ToString().LastIndexOf(' ');
                if (!gap && lastGap >= MIN_LENGTH) name.Length = lastGap;
                break;
            }
            if (gap) name.Append(' ');
            name.Append(c);
            gap = false;
        }
        if (name.Length < MIN_LENGTH) name.Clear().Append("Player");
        if (suffix.Length > 0) name.Append(' ').Append(suffix);
        return name.ToString();
    }

    /// <summary>The form two names are compared in.</summary>
    public static string Key(string name) => name.ToUpperInvariant();

    // Latin-1's and Latin Extended-A's letters: what the game's font has glyphs for, and no look-alikes from other scripts.
    private static bool IsLetterOrDigit(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'
        || (c is >= '\u00C0' and <= '\u017F' && c is not ('\u00D7' or '\u00F7'));

    private static string Shown(char c) => char.IsControl(c) || char.IsSurrogate(c) ? $"U+{(int)c:X4}" : c.ToString();
}
