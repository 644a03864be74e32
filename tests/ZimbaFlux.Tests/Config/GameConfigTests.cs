/*
 * Pins down the game's constants and the way GameSettings finds a deployment setting: the
 * environment variable first, then the settings file, then the default passed by the caller. Each
 * lookup also passes a form check from SettingForms, and a value that fails it is passed over with
 * a warning that names its source. The settings tests point the static SettingsFolder or Warnings
 * at something of their own, call Reload when the file or folder has changed, and put everything
 * back in a finally block so that later tests see the earlier state.
 */
using ZimbaFlux.Game.Config;
namespace ZimbaFlux.Tests.Config;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. These tests need that,
/// because they change environment variables and static GameSettings members that the whole process
/// shares.
/// </summary>
[Collection(ProcessWide.NAME)]
public class GameConfigTests
{
    [Fact]
    public void The_gift_amounts_are_50_55_and_60_in_that_order()
    {
        Assert.Equal([50, 55, 60], GameConfig.REWARD_GIFT_AMOUNTS);
    }

    [Fact]
    public void Each_pair_of_byte_colours_differs_only_in_alpha()
    {
        foreach (var (full, clear) in new[]
                 {
                     (GameConfig.COLOR_TRANSITION_FULL, GameConfig.COLOR_TRANSITION_TRANSPARENT),
                     (GameConfig.COLOR_ORVANTU_BLUE_FULL, GameConfig.COLOR_ORVANTU_BLUE_TRANSPARENT),
                 })
        {
            // The copy with alpha 0 equals the clear colour only if the other channels match as
            // well. The check on 255 then rules out a pair whose full colour is itself
            // see-through.
            Assert.Equal(full with { A = 0 }, clear);
            Assert.Equal(255, full.A);
        }
    }

    [Fact]
    public void Deployment_settings_have_the_forms_the_game_relies_on()
    {
        Assert.True(SettingForms.IsPassPhrase(GameConfig.SAVE_ENCRYPTION_SALT));
        Assert.True(SettingForms.IsAnalyticsKey(GameConfig.API_ANALYTICS_ID));
        Assert.True(SettingForms.IsAdsPublisherId(GameConfig.API_ADS_ID));
        // AbsolutePath leaves out the query, so the bundle id is checked separately, at the end of
        // the whole address.
        Assert.Equal("/store/apps/details", new Uri(GameConfig.GAME_STORE_URL).AbsolutePath);
        Assert.EndsWith("id=" + GameConfig.GAME_BUNDLE_IDENTIFIER, GameConfig.GAME_STORE_URL);
        // Off until a deployment names its server, else an https address ending in /ads/.
        var promo = GameConfig.SERVER_CROSSPROMO_AD_URL;
        Assert.True(promo.Length == 0 || (new Uri(promo).Scheme == "https" && new Uri(promo).AbsolutePath == "/ads/"), promo);
        Assert.Equal("https", new Uri(GameConfig.DEVELOPER_PRIVACY_POLICY_URL).Scheme);
        Assert.StartsWith("market://search?q=pub:", GameConfig.DEVELOPER_STORE_URL);
        Assert.StartsWith("@", GameConfig.DEVELOPER_TWITTER_HANDLE);
    }

    [Fact]
    public void A_setting_comes_from_the_environment_then_the_file_and_a_bad_value_falls_back()
    {
        var folder = Directory.CreateTempSubdirectory("zimbaflux-settings-").FullName;
        var previous = GameSettings.SettingsFolder;
        try
        {
            GameSettings.SettingsFolder = folder;
            // One value has the right form and the other has not, so a single file shows both a
            // value being used and the fallback to the caller's default.
            File.WriteAllText(Path.Combine(folder, GameSettings.FILE_NAME), """{ "API_ADS_ID": "0123456789abcdef0123456789abcdef", "API_ANALYTICS_ID": "lower-case-is-wrong" }""");
            GameSettings.Reload();
            Assert.Equal("0123456789abcdef0123456789abcdef", GameSettings.Get("API_ADS_ID", "default", SettingForms.IsAdsPublisherId));
            Assert.Equal("default", GameSettings.Get("API_ANALYTICS_ID", "default", SettingForms.IsAnalyticsKey));

            // The variable's name is the setting's name with the prefix ZIMBAFLUX_. No Reload
            // follows, so Get must see the change by itself and prefer it to the file's value,
            // which is still valid.
            Environment.SetEnvironmentVariable("ZIMBAFLUX_API_ADS_ID", "fedcba9876543210fedcba9876543210");
            Assert.Equal("fedcba9876543210fedcba9876543210", GameSettings.Get("API_ADS_ID", "default", SettingForms.IsAdsPublisherId));

            File.WriteAllText(Path.Combine(folder, GameSettings.FILE_NAME), "{ not json");
            // The variable has to go before the next read; it would win over the file and hide
            // what happens when the file cannot be parsed.
            Environment.SetEnvironmentVariable("ZIMBAFLUX_API_ADS_ID", null);
            GameSettings.Reload();
            Assert.Equal("default", GameSettings.Get("API_ADS_ID", "default", SettingForms.IsAdsPublisherId));
        }
        finally
        {
            // The folder is put back before Reload so that later reads use the earlier settings,
            // and the temporary folder is deleted only when nothing points to it any more.
            Environment.SetEnvironmentVariable("ZIMBAFLUX_API_ADS_ID", null);
            GameSettings.SettingsFolder = previous;
            GameSettings.Reload();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Each row holds the file's content, the field to read and a part of the expected warning. The
    /// contents "named pipe" and "folder" are not written as text: the test makes that kind of
    /// thing at the file's path instead.
    /// </summary>
    public static TheoryData<string, string, string> BrokenSettings => new()
    {
        { """{ "API_ADS_ID": "not hex" }""", "API_ADS_ID", "the field \"API_ADS_ID\" does not have the form it needs" },
        { """{ "API_ADS_ID": 12 }""", "API_ADS_ID", "the field \"API_ADS_ID\" must be a text in quotes" },
        { "{ not json", "API_ADS_ID", "is not valid JSON (line 1)" },
        { "[1, 2]", "API_ADS_ID", "must hold one object of named settings" },
        { "named pipe", "API_ADS_ID", "is not a plain file" },
        { "folder", "API_ADS_ID", "is not a plain file" },
    };

    [SkippableTheory]
    [MemberData(nameof(BrokenSettings))]
    public void A_settings_file_that_does_not_parse_or_holds_a_wrong_value_is_said_in_a_warning_naming_file_and_field(
        string content, string field, string warning)
    {
        var folder = Directory.CreateTempSubdirectory("zimbaflux-settings-").FullName;
        // Both statics are kept in one tuple, whose element names come from the members, so the
        // finally block can restore them by name.
        var previous = (GameSettings.SettingsFolder, GameSettings.Warnings);
        var warnings = new StringWriter();
        var file = Path.Combine(folder, GameSettings.FILE_NAME);
        try
        {
            if (content == "named pipe") NamedPipe.Make(file);
            else if (content == "folder") Directory.CreateDirectory(file);
            else File.WriteAllText(file, content);
            GameSettings.SettingsFolder = folder;
            GameSettings.Warnings = warnings;
            // The warnings writer is already swapped here, so a warning is captured whether Reload
            // or the later Get raises it.
            GameSettings.Reload();

            // Opening a named pipe that nobody writes to can block for good. Reading on another
            // thread with a ten-second limit turns such a hang into a failed assertion instead of
            // a stalled test run.
            var read = Task.Run(() => GameSettings.Get(field, "default", SettingForms.IsAdsPublisherId));
            Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "reading the settings never finished");
            Assert.Equal("default", read.Result);
            Assert.Contains(file, warnings.ToString());
            Assert.Contains(warning, warnings.ToString());
            Assert.DoesNotContain("not hex", warnings.ToString()); // the value itself may be a secret: never printed
        }
        finally
        {
            GameSettings.SettingsFolder = previous.SettingsFolder;
            GameSettings.Warnings = previous.Warnings;
            GameSettings.Reload();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_wrong_value_in_the_environment_is_said_naming_the_variable()
    {
        var warnings = new StringWriter();
        var previous = GameSettings.Warnings;
        try
        {
            GameSettings.Warnings = warnings;
            // Only the environment is at fault here, so the warning has to give the full variable
            // name, prefix included, for the reader to know what to correct.
            Environment.SetEnvironmentVariable("ZIMBAFLUX_API_ADS_ID", "nope");
            Assert.Equal("default", GameSettings.Get("API_ADS_ID", "default", SettingForms.IsAdsPublisherId));
            Assert.Contains("ZIMBAFLUX_API_ADS_ID", warnings.ToString());
            Assert.DoesNotContain("nope", warnings.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZIMBAFLUX_API_ADS_ID", null);
            GameSettings.Warnings = previous;
        }
    }
}
