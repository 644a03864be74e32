namespace ZimbaFlux.Game.Data;

/// <summary>
/// The translations as read from their tab-separated table: line 1 names the languages (from its third cell on),
/// line 2 is free for notes, every further line is a text identifier, a note and its text in each language, in
/// header order. Cells are trimmed, so carriage returns do no harm. A blank line is passed over; a short line leaves
/// its missing languages empty; an identifier given twice keeps its first texts.
/// </summary>
public sealed class TranslationTable
{
    public const char LINE_SEPARATOR = '\n';
    public const char CELL_SEPARATOR = '\t';

    /// <summary>Cells before the first language: the identifier and the note.</summary>
    private const int LEADING_CELLS = 2;

    private TranslationTable(string[] languages, List<Dictionary<string, string>> texts, List<string> identifiers)
    {
        Languages = languages;
        Texts = texts;
        Identifiers = identifiers;
    }

    /// <summary>The language names of the header, in column order.</summary>
    public string[] Languages { get; }

    /// <summary>One map per language, in the order of <see cref="Languages"/>, from identifier to text.</summary>
    public List<Dictionary<string, string>> Texts { get; }

    /// <summary>Every identifier of the table, in table order, each once.</summary>
    public IReadOnlyList<string> Identifiers { get; }

    /// <summary>The table in a text, or none when there is no text or it holds nothing.</summary>
    public static TranslationTable? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var lines = text.Split(LINE_SEPARATOR);
        var header = lines[0].Split(CELL_SEPARATOR);
        var languages = new string[Math.Max(0, header.Length - LEADING_CELLS)];
        var texts = new List<Dictionary<string, string>>(languages.Length);
        for (var j = 0; j < languages.Length; j++)
        {
            languages[j] = header[j + LEADING_CELLS].Trim();
            texts.Add(new Dictionary<string, string>(StringComparer.Ordinal));
        }
        var identifiers = new List<string>();
        for (var l = 2; l < lines.Length; l++)
        {
            if (string.IsNullOrWhiteSpace(lines[l])) continue;
            var cells = lines[l].Split(CELL_SEPARATOR);
            var identifier = cells[0].Trim();
            if (identifier.Length == 0 || texts.Count > 0 && texts[0].ContainsKey(identifier)) continue;
            identifiers.Add(identifier);
            for (var j = 0; j < languages.Length; j++)
            {
                var cell = j + LEADING_CELLS < cells.Length ? cells[j + LEADING_CELLS].Trim() : "";
                texts[j].Add(identifier, cell);
            }
        }
        return new TranslationTable(languages, texts, identifiers);
    }

    /// <summary>Every character any text of the table uses (what a font must be able to draw).</summary>
    public SortedSet<int> Characters()
    {
        var set = new SortedSet<int>();
        foreach (var name in Languages) AddCharacters(set, name);
        foreach (var language in Texts)
            foreach (var text in language.Values) AddCharacters(set, text);
        return set;
    }

    private static void AddCharacters(SortedSet<int> set, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                set.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else set.Add(text[i]);
        }
    }
}
