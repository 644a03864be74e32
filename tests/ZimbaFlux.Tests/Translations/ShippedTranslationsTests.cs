/*
 * Checks the translation table shipped with the game against itself and against the program's
 * source. The table is parsed once into a static field that the tests share, while the checks on
 * layout and on translators' notes read the raw resource again. Identifiers in use come from two
 * fixed lists and from regular expressions run over the source files. Most checks gather the
 * offending entries and assert that there are none, so one failure names them together.
 */
using System.Text.RegularExpressions;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Tests.Translations;

/// <summary>The translations the game ships: every text the game asks for, written in every language.</summary>
public partial class ShippedTranslationsTests
{
    /// <summary>
    /// Parse gives null for absent or blank text; throwing here makes the class fail to initialise,
    /// so no test goes on with a null table.
    /// </summary>
    private static readonly TranslationTable shipped =
        TranslationTable.Parse(GameResources.Read(LocalizationManager.RESOURCE_NAME)) ?? throw new InvalidOperationException("no translations shipped");

    /// <summary>The identifiers the menus, messages, sharing, the gift button and the catalog ask for by name.</summary>
    public static readonly string[] NamedIdentifiers =
    [
        "SETTINGS", "HIGHSCORE", "NEW_HIGHSCORE", "SHARE_SCORE", "DOWNLOAD", "GET_MORE", "AD_NOT_AVAILABLE",
        "REWARDED_AD_AVAILABLE_FOR_CONTINUE", "REWARDED_AD_FAILED", "WORD_FROM_OUR_SPONSORS", "TRY_AGAIN", "OPEN",
        "PURCHASE_OK", "THANK_YOU",
        "ballbasic", "ballcommon", "ballrare", "themecommon", "rewardedvideo",
    ];

    /// <summary>The six gift notifications: title (also the ticker) and subtitle.</summary>
    public static IEnumerable<string> NotificationIdentifiers() =>
        Enumerable.Range(1, 6).SelectMany(i => new[] { $"GIFT_NOTIFICATION_{i}", $"GIFT_NOTIFICATION_{i}_SUBTITLE" });

    /// <summary>A text looked up by a literal identifier, however the manager was reached.</summary>
    [GeneratedRegex(@"\bGet\(\s*""([A-Za-z][A-Za-z0-9_]*)""\s*\)")]
    private static partial Regex GetCall();

    /// <summary>
    /// Catches an assignment such as localize.key = "PLAY" and captures PLAY. The word boundary
    /// keeps out names like hotkey, a comparison with == does not match, and neither does an empty
    /// literal.
    /// </summary>
    [GeneratedRegex(@"\bkey\s*=\s*""([^""]+)""")]
    private static partial Regex LocalizeKey();

    /// <summary>
    /// Matches plain places such as {0} or {12}; one with a format, like {0:N0}, is not seen.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The eight named languages must be among those shipped, and more are allowed. English has to
    /// be first because the check of places takes column 0 as its reference.
    /// </summary>
    [Fact]
    public void At_least_eight_languages_and_every_text_written_in_each()
    {
        Assert.True(shipped.Languages.Length >= 8);
        Assert.Subset(shipped.Languages.ToHashSet(), new HashSet<string> { "English", "Deutsch", "Español", "Français", "Italiano", "Português", "Polski", "Русский" });
        Assert.Equal("English", shipped.Languages[0]);
        var gaps = from id in shipped.Identifiers
                   from j in Enumerable.Range(0, shipped.Languages.Length)
                   where string.IsNullOrWhiteSpace(shipped.Texts[j][id]) || shipped.Texts[j][id] == LocalizationManager.MISSING
                   select $"{id} in {shipped.Languages[j]}";
        Assert.Empty(gaps);
    }

    [Fact]
    public void Every_identifier_the_code_and_the_menus_ask_for_is_in_the_table()
    {
        // Starts from the fixed lists because the patterns find only literals written directly in
        // the code; an identifier put together at run time would escape them.
        var asked = new SortedSet<string>(NamedIdentifiers.Concat(NotificationIdentifiers()), StringComparer.Ordinal);
        foreach (var file in SourceTree.ProgramSources())
        {
            var code = File.ReadAllText(file);
            // Get("...") is a common call, so files that name neither class are passed over, or
            // lookups in unrelated classes would count as translations.
            if (!code.Contains(nameof(LocalizationManager)) && !code.Contains(nameof(Localize))) continue;
            foreach (Match m in GetCall().Matches(code)) asked.Add(m.Groups[1].Value);
            if (code.Contains(nameof(Localize)))
                foreach (Match m in LocalizeKey().Matches(code)) asked.Add(m.Groups[1].Value);
        }
        // Looks in the first language's map only; empty texts in the others are caught by the
        // check for gaps.
        Assert.Empty(asked.Except(shipped.Texts[0].Keys));
    }

    [Fact]
    public void Each_translation_fills_in_the_same_places_as_the_english()
    {
        // Compares sets, so a translation may reorder or repeat places: "{1} {0}" agrees with "{0}
        // {1}", but leaving one out does not.
        var wrong = from id in shipped.Identifiers
                    let english = Places(shipped.Texts[0][id])
                    from j in Enumerable.Range(1, shipped.Languages.Length - 1)
                    where !english.SetEquals(Places(shipped.Texts[j][id]))
                    select $"{id} in {shipped.Languages[j]}";
        Assert.Empty(wrong);
        // Pins the English itself, since places lost from all languages alike would still compare
        // as equal.
        Assert.Equal(["{0}", "{1}"], Places(shipped.Texts[0]["SHARE_SCORE"]).Order());
        Assert.Equal(["{0}"], Places(shipped.Texts[0]["GET_MORE"]));
    }

    [Fact]
    public void Button_texts_stay_short_in_every_language()
    {
        const int MOST = 18;
        var notes = NotesByIdentifier();
        var buttons = shipped.Identifiers.Where(id => ButtonNote().IsMatch(notes[id])).ToList();
        // Buttons are known only by the wording of their notes; without this floor, reworded notes
        // would leave few texts to measure and the test would pass.
        Assert.True(buttons.Count >= 20, $"only {buttons.Count} texts are noted as buttons");
        var tooLong = from id in buttons
                      from j in Enumerable.Range(0, shipped.Languages.Length)
                      where shipped.Texts[j][id].Length > MOST
                      select $"{id} in {shipped.Languages[j]}: {shipped.Texts[j][id]}";
        Assert.Empty(tooLong);
    }

    [Fact]
    public void The_shipped_table_is_well_formed()
    {
        // The closing newline is cut first, or Split would add an empty last line and fail the
        // column count.
        var lines = GameResources.Read(LocalizationManager.RESOURCE_NAME)!.TrimEnd('\n').Split('\n');
        var columns = lines[0].Split('\t').Length;
        Assert.All(lines, line => Assert.Equal(columns, line.Split('\t').Length));
        Assert.DoesNotContain(lines, line => line.Trim().Length == 0);
        // Two lines, the header and the one after it, hold no texts. The parser keeps one entry
        // for a repeated identifier, so 102 lines with one repeat give 99 identifiers, not 100.
        Assert.Equal(lines.Length - 2, shipped.Identifiers.Count); // no identifier given twice
    }

    /// <summary>
    /// Tests the end of the note, case-sensitively: "play button" counts, "button label" does not.
    /// </summary>
    [GeneratedRegex(@"(button|switch|link)$")]
    private static partial Regex ButtonNote();

    /// <summary>
    /// Maps identifier to note from the raw text, past the first two lines. A repeated identifier
    /// makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> NotesByIdentifier() =>
        GameResources.Read(LocalizationManager.RESOURCE_NAME)!.Split('\n').Skip(2).Where(l => l.Length > 0)
            .Select(l => l.Split('\t')).ToDictionary(c => c[0].Trim(), c => c[1].Trim());

    private static HashSet<string> Places(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();
}
