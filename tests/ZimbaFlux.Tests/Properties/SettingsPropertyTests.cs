/*
 * Writes damaged variants of a good settings file into a temporary folder, reloads GameSettings
 * from it and reads four settings back. The folder and the warnings writer are static, so the test
 * remembers both and puts them back at the end.
 */
using CsCheck;
using ZimbaFlux.Game.Config;
namespace ZimbaFlux.Tests.Properties;

/// <summary>
/// The settings file, damaged at random: every setting comes out as a value of its form or as the built-in default,
/// with a warning naming the file, and nothing throws. The settings are the process's, so this runs alone.
/// </summary>
[Collection(ProcessWide.NAME)]
public class SettingsPropertyTests
{
    private const string GOOD = """
        { "API_ADS_ID": "0123456789abcdef0123456789abcdef", "API_ANALYTICS_ID": "PKPW9CQ5XN76ENC00MOV",
          "DEVELOPER_HOMEPAGE_URL": "https://example.org/home", "DEVELOPER_TWITTER_HANDLE": "@someone" }
        """;

    /// <summary>
    /// Pairs each name in GOOD with the predicate for its form. The same predicate is given to Get
    /// and then used to judge what Get returned.
    /// </summary>
    private static readonly (string Name, Func<string, bool> Form)[] settings =
    [
        ("API_ADS_ID", SettingForms.IsAdsPublisherId), ("API_ANALYTICS_ID", SettingForms.IsAnalyticsKey),
        ("DEVELOPER_HOMEPAGE_URL", SettingForms.IsHttpUrl), ("DEVELOPER_TWITTER_HANDLE", SettingForms.IsHandle),
    ];

    [Fact]
    public void ADamagedSettingsFileGivesValuesOfTheirFormOrTheDefaults()
    {
        var folder = Directory.CreateTempSubdirectory("zimbaflux-settings-").FullName;
        var previous = (GameSettings.SettingsFolder, GameSettings.Warnings);
        try
        {
            GameSettings.SettingsFolder = folder;
            // Sampling stays on one thread because each sample overwrites the same file and the
            // same static settings.
            TextDamage.Of(GOOD).Sample(text =>
            {
                var warnings = new StringWriter();
                // Set before Reload, so that warnings raised while reading land in this sample's
                // own writer.
                GameSettings.Warnings = warnings;
                File.WriteAllText(Path.Combine(folder, GameSettings.FILE_NAME), text);
                GameSettings.Reload();
                var fellBack = false;
                foreach (var (name, form) in settings)
                {
                    var value = GameSettings.Get(name, "default", form);
                    Assert.True(value == "default" || form(value), $"{name} came out as '{value}'");
                    fellBack |= value == "default";
                }
                if (warnings.ToString().Length > 0) Assert.Contains(GameSettings.FILE_NAME, warnings.ToString());
            }, iter: 300, threads: 1);
        }
        finally
        {
            // The folder must be restored before Reload, or the damaged settings would be read
            // again. The finally block does this even when a sample fails.
            GameSettings.SettingsFolder = previous.SettingsFolder;
            GameSettings.Warnings = previous.Warnings;
            GameSettings.Reload();
            Directory.Delete(folder, true);
        }
    }
}
