/*
 * Feeds small tables written in the tests to TranslationTable.Parse and checks the languages, the
 * text maps and the identifiers that come out. Columns from the third on are languages, and Texts
 * holds one map for each, in header order. Damaged lines must still give a usable table, while
 * text with nothing in it gives null.
 */
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Tests.Translations;

/// <summary>Reading the tab-separated translations table, from the well-formed case to the damaged ones.</summary>
public class TranslationTableTests
{
    /// <summary>
    /// Adds no newline after the last line, so these tables also show that the final row is read
    /// without one.
    /// </summary>
    private static string Table(params string[] lines) => string.Join("\n", lines);

    [Fact]
    public void The_header_names_the_languages_from_its_third_cell_and_the_second_line_never_reaches_a_map()
    {
        // SECRET stands on the second line in the full form of a data row, so only its position
        // can keep it out.
        var table = TranslationTable.Parse(Table("id\tcomment\tEnglish\tDeutsch", "SECRET\tnote\tHidden\tVersteckt", "PLAY\t\tPlay\tSpielen"))!;
        Assert.Equal(["English", "Deutsch"], table.Languages);
        Assert.Equal(2, table.Texts.Count);
        Assert.All(table.Texts, map => Assert.False(map.ContainsKey("SECRET")));
        Assert.Equal(["PLAY"], table.Identifiers);
    }

    [Fact]
    public void Every_cell_is_trimmed_so_spaces_and_carriage_returns_do_no_harm()
    {
        // Splitting at the newline leaves the carriage return on the last cell, here "Deutsch\r",
        // which trimming removes.
        var table = TranslationTable.Parse(Table("id\tcomment\t English \tDeutsch\r", "-\t-\t-\t-\r", "PLAY\ta note\tPlay \t Spielen\r"))!;
        Assert.Equal(["English", "Deutsch"], table.Languages);
        Assert.Equal("Play", table.Texts[0]["PLAY"]);
        Assert.Equal("Spielen", table.Texts[1]["PLAY"]);
    }

    public static TheoryData<string, string, string, string> DamagedLines => new()
    {
        // what the data lines hold, the identifier asked, its English and its German text
        { "PLAY\tnote\tPlay", "PLAY", "Play", "" },                              // a short line: the missing language is empty
        { "PLAY\tnote\tPlay\tSpielen\n\nBACK\tnote\tBack\tZurück", "BACK", "Back", "Zurück" }, // a blank line is passed over
        { "PLAY\tnote\tPlay\tSpielen\nPLAY\tnote\tAgain\tNochmal", "PLAY", "Play", "Spielen" }, // given twice: the first wins
        { "PLAY\tnote\tPlay\tSpielen\tExtra", "PLAY", "Play", "Spielen" },      // a cell past the header is not a language
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void Damaged_data_lines_give_a_sound_table(string lines, string id, string english, string german)
    {
        // The second line has a single cell, fewer than the header, and the closing newline leaves
        // an empty line that must not become an identifier.
        var table = TranslationTable.Parse("id\tcomment\tEnglish\tDeutsch\n-\n" + lines + "\n")!;
        Assert.Equal(english, table.Texts[0][id]);
        Assert.Equal(german, table.Texts[1][id]);
        Assert.DoesNotContain("", table.Identifiers);
        Assert.Equal(table.Identifiers.Count, table.Identifiers.Distinct().Count());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \n \n")]
    public void No_text_is_no_table(string? text) => Assert.Null(TranslationTable.Parse(text));

    /// <summary>
    /// Two header cells leave no language, yet the result is an empty table and not null, unlike
    /// blank text.
    /// </summary>
    [Fact]
    public void A_header_without_languages_gives_a_table_of_none()
    {
        var table = TranslationTable.Parse("id\tcomment\n-\nPLAY\tnote")!;
        Assert.Empty(table.Languages);
        Assert.Empty(table.Texts);
    }

    [Fact]
    public void The_characters_of_a_table_are_those_of_its_language_names_and_texts()
    {
        // The letters of "żółw" stand in a note on the skipped line, so they must not appear. The
        // comparison is in order, so Characters has to give ascending codes, each once, though "с"
        // occurs twice in "Русский".
        var table = TranslationTable.Parse(Table("id\tcomment\tPolski\tРусский", "NOTE\tżółw\tx\ty", "PLAY\t\tGraj\tИграть"))!;
        var expected = "PolskiРусскийGrajИграть".Select(c => (int)c).ToHashSet();
        Assert.Equal(expected.Order(), table.Characters());
    }
}
