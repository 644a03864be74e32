using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Turns text identifiers into the text of the player's language. The table is the text resource
/// "text-translations" (see <see cref="TranslationTable"/>), read once when the manager registers; the chosen
/// language is the stored setting "settingsLanguage", read once when the save store is ready (on the first run the
/// first language is chosen and stored). Changing the language refreshes nothing by itself: menus re-read their texts.
///
/// A stored index beyond the table's languages (a table that lost languages since it was stored) reads as the first
/// language, and the stored value is left as it is, so the player's choice comes back with a table that has it again.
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

    public override void Init()
    {
        table = TranslationTable.Parse(GameObject.Runtime.Platform.ReadTextResource(RESOURCE_NAME));
        if (table == null) return;
        languages = table.Languages;
        translations = table.Texts;
    }

    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized()
    {
        var storage = StorageManager.Instance;
        if (storage.HasInt(SETTINGS_LANGUAGE_KEY)) activeLanguage = storage.LoadInt(SETTINGS_LANGUAGE_KEY);
        else SetActiveLanguage(0);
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
    public void SetActiveLanguage(int _language)
    {
        activeLanguage = _language;
        StorageManager.Instance.SaveInt(SETTINGS_LANGUAGE_KEY, activeLanguage);
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Settings_Language_Activated);
    }
}
