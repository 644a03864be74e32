using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Config;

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
            File.WriteAllText(Path.Combine(folder, GameSettings.FILE_NAME), """{ "API_ADS_ID": "0123456789abcdef0123456789abcdef", "API_ANALYTICS_ID": "lower-case-is-wrong" }""");
            GameSettings.Reload();
            Assert.Equal("0123456789abcdef0123456789abcdef", GameSettings.Get("API_ADS_ID", "default", SettingForms.IsAdsPublisherId));
            Assert.Equal("default", GameSettings.Get("API_ANALYTICS_ID", "default", SettingForms.IsAnalyticsKey));

            Environment.SetEnvironmentVariable("ZIMBAFLUX_API_ADS_ID", "fedcba9876543210fedcba9876543210");
            Assert.Equal("fedcba9876543210fedcba9876543210", GameSettings.Get("API_ADS_ID", "default", SettingForms.IsAdsPublisherId));

            File.WriteAllText(Path.Combine(folder, GameSettings.FILE_NAME), "{ not json");
            Environment.SetEnvironmentVariable("ZIMBAFLUX_API_ADS_ID", null);
            GameSettings.Reload();
            Assert.Equal("default", GameSettings.Get("API_ADS_ID", "default", SettingForms.IsAdsPublisherId));
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZIMBAFLUX_API_ADS_ID", null);
            GameSettings.SettingsFolder = previous;
            GameSettings.Reload();
            Directory.Delete(folder, true);
        }
    }
}
