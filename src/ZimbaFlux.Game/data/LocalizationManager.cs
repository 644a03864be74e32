using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services;

namespace ZimbaFlux.Game.Data;

/// <summary>
/// Turns text identifiers into the text of the player's language. The table is the text resource
/// "text-translations" (see <see cref="TranslationTable"/>), and the chosen language is the stored setting
/// "settingsLanguage", both read once at start-up (on the first run the first language is chosen and stored). Changing the language refreshes nothing by itself: menus re-read their texts.
///
/// A stored index that is none of the table's languages is set back to the first language and the repair written
/// (the table ships with the game, so such an index never was a choice of the player's).
/// </summary>
public sealed class LocalizationManager : GenericSingleton<LocalizationManager>
{
    public const string RESOURCE_NAME = "text-translations";
    public const string SETTINGS_LANGUAGE_KEY = "settingsLanguage";

    /// <summary>What <see cref="Get"/> gives for an identifier that has no text in the language shown.</summary>
    public const string MISSING = "< MISSING >";

    /// <summary>The player's language as stored; 0 until the setting is read.</summary>
    public int activeLanguage;

    /// <summary>The language names of the table, in column order; empty without a table.</summary>
    public string[] languages = [];

    /// <summary>One map per language, in the order of <see cref="languages"/>, from identifier to text.</summary>
    public List<Dictionary<string, string>> translations = [];

    /// <summary>The table as read; none when the resource was missing or empty.</summary>
    public TranslationTable? table;

    /// <summary>Reads the table and the stored language; a first run stores the first language and tells analytics.</summary>
    public void Init(StorageManager _storage, AnalyticsManager _analytics)
    {
        table = TranslationTable.Parse(GameObject.Runtime.Platform.ReadTextResource(RESOURCE_NAME));
        if (table != null)
        {
            languages = table.Languages;
            translations = table.Texts;
        }
        if (_storage.HasInt(SETTINGS_LANGUAGE_KEY))
            activeLanguage = _storage.LoadInt(SETTINGS_LANGUAGE_KEY, 0, SaveRules.IndexOf(languages.Length, "languages"));
        else Choose(0, _storage, _analytics);
        if (GameBoot.Options.Language is { } forced) activeLanguage = forced; // --language: this run only
        initialized = true;
    }

    /// <summary>The text of an identifier in the language shown, or <see cref="MISSING"/>.</summary>
    public string Get(string _key)
    {
        var language = GetActiveLanguage();
        if (_key == null || language >= translations.Count) return MISSING;
        return translations[language].TryGetValue(_key, out var text) && text.Length > 0 ? text : MISSING;
    }

    /// <summary>The language shown: the stored one, or the first when the table has no such language.</summary>
    public int GetActiveLanguage() => activeLanguage >= 0 && activeLanguage < languages.Length ? activeLanguage : 0;

    /// <summary>The name of the language shown; empty without a table.</summary>
    public string GetActiveLanguageName() => languages.Length > 0 ? languages[GetActiveLanguage()] : "";

    public string[] GetLanguages() => languages;

    /// <summary>Makes a language the player's, stores it at once and tells analytics.</summary>
    public void SetActiveLanguage(int _language) => Choose(_language, StorageManager.Instance, AnalyticsManager.Instance);

    private void Choose(int _language, StorageManager _storage, AnalyticsManager _analytics)
    {
        activeLanguage = _language;
        _storage.SaveInt(SETTINGS_LANGUAGE_KEY, activeLanguage);
        _analytics.LogEvent(ANALYTICS_EVENT.Settings_Language_Activated);
    }
}
