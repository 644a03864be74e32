/*
 * Runs whole headless games on a small made-up table and checks which text LocalizationManager
 * gives for an identifier, how the chosen language is stored and repaired, and when a label takes
 * its text. Game builds the game and a wait then runs it until the manager is there, so
 * LocalizationManager.Instance may be read only after that wait. The instance is reached
 * statically, so tests that need two runs dispose the first game before starting the second on the
 * same data folder, which is how a stored language passes between them.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Tests.Translations;

/// <summary>The translations in a whole headless game: the table, the stored language and the texts looked up.</summary>
public class LocalizationManagerTests
{
    /// <summary>
    /// The second line is passed over by the parser. BACK ends in a tab, so its Deutsch cell exists
    /// but is empty, and the spaces around Play and Spielen show whether cells are trimmed.
    /// </summary>
    private const string TWO_LANGUAGES = "id\tcomment\tEnglish\tDeutsch\n-\t-\t-\t-\nPLAY\ta note\tPlay \t Spielen\nBACK\tonly English\tBack\t";

    /// <summary>
    /// Answers only the translation resource with the given table and every other name with null; a
    /// null table therefore stands for a game shipped without translations.
    /// </summary>
    private static TestGame Game(string? table, string? dataDir = null) =>
        new(dataDir: dataDir, resources: name => name == LocalizationManager.RESOURCE_NAME ? table : null);

    /// <summary>
    /// HasInstance is tested first, so Instance is not touched before the manager exists. Running
    /// out of the limit of 60 fails the test here instead of in a later lookup.
    /// </summary>
    private static void UntilReady(TestGame game) =>
        Assert.True(game.Host.RunUntil(() => LocalizationManager.HasInstance && LocalizationManager.Instance.initialized, 60));

    [Fact]
    public void The_table_of_a_game_maps_each_identifier_to_its_trimmed_text_in_each_language()
    {
        using var game = Game(TWO_LANGUAGES);
        UntilReady(game);
        var texts = LocalizationManager.Instance;
        Assert.Equal(["English", "Deutsch"], texts.GetLanguages());
        Assert.Equal(("Play", "English"), (texts.Get("PLAY"), texts.GetActiveLanguageName()));
        texts.SetActiveLanguage(1);
        Assert.Equal(("Spielen", "Deutsch", 1), (texts.Get("PLAY"), texts.GetActiveLanguageName(), texts.GetActiveLanguage()));
    }

    [Fact]
    public void An_empty_cell_in_the_language_shown_or_an_unknown_identifier_reads_as_missing()
    {
        using var game = Game(TWO_LANGUAGES);
        UntilReady(game);
        var texts = LocalizationManager.Instance;
        Assert.Equal("Back", texts.Get("BACK"));
        // BACK has English text but an empty Deutsch cell: the lookup gives the missing marker and
        // does not fall back to English.
        texts.SetActiveLanguage(1);
        Assert.Equal("< MISSING >", texts.Get("BACK"));
        Assert.Equal("< MISSING >", texts.Get("NOT_THERE"));
        Assert.Equal("< MISSING >", texts.Get(null!));
    }

    [Fact]
    public void Without_a_table_every_text_is_missing_and_the_game_still_starts()
    {
        using var game = Game(null);
        // Waits for the local managers as a group, so a start-up that stalls for want of a table
        // fails here.
        game.UntilLocalManagersReady();
        var texts = LocalizationManager.Instance;
        Assert.Empty(texts.GetLanguages());
        Assert.Equal(("< MISSING >", ""), (texts.Get("PLAY"), texts.GetActiveLanguageName()));
    }

    [Fact]
    public void The_first_run_stores_the_first_language_and_a_later_run_reads_the_stored_one_back()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-language-").FullName;
        try
        {
            // The block disposes the first game before the second opens the same folder, so the 1
            // read later can only come from storage.
            using (var first = Game(TWO_LANGUAGES, dataDir))
            {
                UntilReady(first);
                Assert.Equal(0, LocalizationManager.Instance.activeLanguage);
                Assert.Equal(0, StorageManager.Instance.LoadInt(LocalizationManager.SETTINGS_LANGUAGE_KEY));
                LocalizationManager.Instance.SetActiveLanguage(1);
            }
            using (var later = Game(TWO_LANGUAGES, dataDir))
            {
                UntilReady(later);
                Assert.Equal(1, LocalizationManager.Instance.activeLanguage);
                Assert.Equal("Spielen", LocalizationManager.Instance.Get("PLAY"));
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_stored_language_the_table_lacks_is_set_back_to_the_first_and_the_repair_written()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-language-").FullName;
        try
        {
            using (var first = Game(TWO_LANGUAGES, dataDir))
            {
                UntilReady(first);
                // Two languages give the indexes 0 and 1, so 7 is out of range; the running game
                // answers from language 0 at once.
                LocalizationManager.Instance.SetActiveLanguage(7);
                Assert.Equal(("Play", "English", 0), (LocalizationManager.Instance.Get("PLAY"), LocalizationManager.Instance.GetActiveLanguageName(), LocalizationManager.Instance.GetActiveLanguage()));
            }
            using (var later = Game(TWO_LANGUAGES, dataDir))
            {
                UntilReady(later);
                later.Host.RunFrames(5);
                var texts = LocalizationManager.Instance;
                Assert.Equal((0, 0, "Play"), (texts.activeLanguage, texts.GetActiveLanguage(), texts.Get("PLAY")));
                Assert.Equal(0, StorageManager.Instance.LoadInt(LocalizationManager.SETTINGS_LANGUAGE_KEY));
                // A stored 0 alone would not tell who wrote it; the key among the repaired ones
                // shows that this run found a bad value and replaced it.
                Assert.Contains(LocalizationManager.SETTINGS_LANGUAGE_KEY, StorageManager.Instance.RepairedKeys);
            }
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void A_localized_label_takes_its_text_when_it_becomes_active_and_an_empty_key_leaves_it_alone()
    {
        using var game = Game(TWO_LANGUAGES);
        UntilReady(game);
        LocalizationManager.Instance.SetActiveLanguage(1);
        var (withKey, label) = LabelWith("PLAY");
        var (withoutKey, untouched) = LabelWith("");
        Assert.Equal(("Spielen", "as laid out"), (label.Value, untouched.Value));

        // The label keeps its old text until it is switched off and on again. The label with an
        // empty key is refreshed directly, to show that even an explicit refresh keeps its
        // laid-out text.
        LocalizationManager.Instance.SetActiveLanguage(0);
        Assert.Equal("Spielen", label.Value); // changing the language refreshes nothing by itself
        withKey.GameObject.SetActive(false);
        withKey.GameObject.SetActive(true);
        withoutKey.Refresh();
        Assert.Equal(("Play", "as laid out"), (label.Value, untouched.Value));
    }

    /// <summary>
    /// Builds the object inactive so that the label and key are set before Localize first becomes
    /// active; the last SetActive is what makes it look up its text.
    /// </summary>
    private static (Localize, Text) LabelWith(string key)
    {
        var go = new GameObject("Label");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Value = "as laid out";
        var localize = go.AddComponent<Localize>();
        localize.label = text;
        localize.key = key;
        go.SetActive(true);
        return (localize, text);
    }
}
