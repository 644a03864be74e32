/*
 * Checks that activating a theme writes its colours and textures into the materials the config
 * shares, and that the themes can be told apart. The first test finds the default theme through
 * its catalog entry, activates it, and then uses the resulting materials as the baseline for
 * indexes that match no theme. The second compares the themes pairwise, adding up the results of
 * Distance for three of their colours.
 */
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Tests.Catalog;

public class ThemeConfigTests
{
    [Fact]
    public void Activating_a_theme_recolours_the_shared_materials_and_an_index_without_a_theme_changes_nothing()
    {
        using var catalog = new CatalogFixture();
        var config = catalog.Pools.themeConfig!;
        // The catalog id and the position in config.themes are separate numbers; the entry found
        // by id supplies themeConfigIndex, which is what ActivateTheme takes.
        var ocean = catalog.Category(INVENTORY_CATEGORY_IDS.THEMES).objects!.Find(t => t.id == GameConfig.DEFAULT_THEME_ID)!;
        config.ActivateTheme(ocean.themeConfigIndex);
        var theme = config.themes[ocean.themeConfigIndex];
        Assert.Equal(theme.wallColor, config.wallMaterial.Color);
        Assert.Equal(theme.dangerColor, config.dangerMaterial.Color);
        Assert.Equal(theme.dangerBaseColor, config.dangerBaseMaterial.Color);
        Assert.Equal(theme.bouncerTopColor, config.bouncerTopMaterial.Color);
        Assert.Equal(theme.backgroundColor, config.defaultBackgroundMaterial.Color);
        Assert.Same(theme.backgroundTexture, config.backgroundMaterial.MainTexture);
        Assert.Same(theme.laserbeamTexture, config.laserbeamMaterial.MainTexture);
        Assert.Same(theme.laserparticleTexture, config.laserparticleMaterial.MainTexture);
        Assert.Equal(theme.goalColor, config.goalMaterial.Color);

        // These lie just outside both ends of the list: below zero, and Count, one past the last
        // valid index. The call must neither throw nor repaint, and activeThemeIndex must stay at
        // the last valid choice.
        foreach (var index in new[] { -1, -5, config.themes.Count })
        {
            config.ActivateTheme(index);
            Assert.Equal(theme.wallColor, config.wallMaterial.Color);
            Assert.Same(theme.backgroundTexture, config.backgroundMaterial.MainTexture);
            Assert.Equal(ocean.themeConfigIndex, config.activeThemeIndex);
        }
    }

    [Fact]
    public void The_themes_look_different_from_each_other()
    {
        using var catalog = new CatalogFixture();
        var themes = catalog.Pools.themeConfig!.themes;
        for (var i = 0; i < themes.Count; i++)
            for (var j = i + 1; j < themes.Count; j++)
            {
                var walls = Distance(themes[i].wallColor, themes[j].wallColor);
                var rooms = Distance(themes[i].roomColor, themes[j].roomColor);
                var skies = Distance(themes[i].backgroundColor, themes[j].backgroundColor);
                Assert.True(walls + rooms + skies > 0.3f, $"themes {themes[i].name} and {themes[j].name} are too alike");
            }
    }

    /// <summary>
    /// Adds the absolute differences of the three channels and ignores alpha. For example, (0.5,
    /// 0.2, 0.1) and (0.4, 0.2, 0.3) give 0.1 + 0 + 0.2 = 0.3.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
