/*
 * Holds the shipped catalog data to the rules that the shop, the achievements and the theme
 * pictures rely on. xUnit makes a new test object for each test but hands them all the same Built,
 * so the catalog is built once and disposed after the last test. The tests therefore share one set
 * of lists and templates, and should only read them or work on clones.
 */
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Catalog;

/// <summary>What the shipped catalog must hold for the game's rules and achievements to work.</summary>
public class CatalogContentTests : IClassFixture<CatalogContentTests.Built>
{
    private readonly CatalogFixture catalog;

    public CatalogContentTests(Built built) => catalog = built.Catalog;

    public sealed class Built : IDisposable
    {
        public CatalogFixture Catalog { get; } = new();
        public void Dispose() => Catalog.Dispose();
    }

    [Fact]
    public void There_are_enough_balls_for_every_ball_achievement_and_enough_themes()
    {
        var balls = catalog.Category(INVENTORY_CATEGORY_IDS.BALLS).objects!;
        var themes = catalog.Category(INVENTORY_CATEGORY_IDS.THEMES).objects!;
        // BALLS_50 needs 50 balls besides the starting one.
        Assert.True(balls.Count >= 51, $"{balls.Count} balls");
        Assert.True(themes.Count >= 8, $"{themes.Count} themes");
    }

    [Fact]
    public void Identifiers_are_unique_within_each_category_and_the_starting_items_are_there_for_free()
    {
        foreach (var category in catalog.Pools.inventoryCategories!)
        {
            // Identifiers need to differ only inside their category, since lookups take the
            // category as well. A repeat shortens the distinct list: 1, 2, 2 gives 3 against 2.
            var ids = category.objects!.ConvertAll(o => o.id);
            Assert.Equal(ids.Count, ids.Distinct().Count());
        }
        var ball = catalog.Category(INVENTORY_CATEGORY_IDS.BALLS).objects!.Find(o => o.id == GameConfig.DEFAULT_BALL_ID);
        var theme = catalog.Category(INVENTORY_CATEGORY_IDS.THEMES).objects!.Find(o => o.id == GameConfig.DEFAULT_THEME_ID);
        Assert.NotNull(ball);
        Assert.NotNull(theme);
        Assert.Equal(PURCHASE_ID.NONE, ball!.purchaseId);
        Assert.Equal(PURCHASE_ID.NONE, theme!.purchaseId);
    }

    [Fact]
    public void Every_death_sound_is_used_and_balls_use_nothing_but_death_sounds()
    {
        var balls = catalog.Category(INVENTORY_CATEGORY_IDS.BALLS).objects!;
        // The two checks below work in opposite directions: each sound listed here needs at least
        // one ball, and each ball must be silent or use a listed sound. A new death sound has to
        // be added here before a ball may use it.
        SOUND[] deaths = [SOUND.DEATH_CAT, SOUND.DEATH_DOG, SOUND.DEATH_HORSE, SOUND.DEATH_BEAR, SOUND.DEATH_FRUIT];
        foreach (var death in deaths) Assert.Contains(balls, b => b.soundDeath == death);
        Assert.All(balls, b => Assert.True(b.soundDeath == SOUND.NONE || deaths.Contains(b.soundDeath), $"ball {b.id}: {b.soundDeath}"));
    }

    [Fact]
    public void Every_item_but_the_starting_ones_can_be_bought_with_an_entry_of_its_own_kind()
    {
        // REWARDED_VIDEO is in both lists, but the priced tiers are not, so a theme with a ball's
        // tier fails. The starting items are skipped below because their purchaseId is NONE, which
        // neither list holds.
        PURCHASE_ID[] forBalls = [PURCHASE_ID.BALL_BASIC, PURCHASE_ID.BALL_COMMON, PURCHASE_ID.BALL_RARE, PURCHASE_ID.REWARDED_VIDEO];
        PURCHASE_ID[] forThemes = [PURCHASE_ID.THEME_COMMON, PURCHASE_ID.REWARDED_VIDEO];
        foreach (var ball in catalog.Category(INVENTORY_CATEGORY_IDS.BALLS).objects!)
            if (ball.id != GameConfig.DEFAULT_BALL_ID) Assert.Contains(ball.purchaseId, forBalls);
        foreach (var theme in catalog.Category(INVENTORY_CATEGORY_IDS.THEMES).objects!)
            if (theme.id != GameConfig.DEFAULT_THEME_ID) Assert.Contains(theme.purchaseId, forThemes);
        // Each price tier offers a real choice.
        foreach (var tier in forBalls)
            Assert.True(catalog.Category(INVENTORY_CATEGORY_IDS.BALLS).objects!.Count(b => b.purchaseId == tier) >= 3, $"{tier}");
    }

    [Fact]
    public void Every_item_has_a_model_and_every_theme_its_record_with_pictures()
    {
        var config = catalog.Pools.themeConfig!;
        // A missing template also gives null here, so one check covers both the template and its
        // material.
        foreach (var category in catalog.Pools.inventoryCategories!)
            Assert.All(category.objects!, o => Assert.NotNull(o.poolTemplate?.SharedMaterial));
        var themes = catalog.Category(INVENTORY_CATEGORY_IDS.THEMES).objects!;
        Assert.Equal(themes.Count, config.themes.Count);
        Assert.All(themes, t =>
        {
            var record = config.themes[t.themeConfigIndex];
            Assert.NotNull(record.backgroundTexture);
            Assert.NotNull(record.laserbeamTexture);
            Assert.NotNull(record.laserparticleTexture);
        });
        // Together with the equal counts above, distinct indexes pair themes and records one to
        // one. Two themes on the same record would leave another record unused.
        Assert.Equal(themes.Count, themes.Select(t => t.themeConfigIndex).Distinct().Count());
    }

    [Fact]
    public void Balls_share_one_sphere_mesh_and_each_ball_one_texture_for_all_its_copies()
    {
        var balls = catalog.Category(INVENTORY_CATEGORY_IDS.BALLS).objects!;
        // Two clones of one ball and one of another tell apart what all balls share (the mesh)
        // from what only copies of the same ball share (the material and its texture).
        var first = balls[0].poolTemplate!.Clone();
        var again = balls[0].poolTemplate!.Clone();
        var other = balls[1].poolTemplate!.Clone();
        var renderer = first.GetComponent<ZimbaFlux.Engine.Rendering.MeshRenderer>()!;
        Assert.Same(renderer.Mesh, other.GetComponent<ZimbaFlux.Engine.Rendering.MeshRenderer>()!.Mesh);
        Assert.Same(renderer.Material, again.GetComponent<ZimbaFlux.Engine.Rendering.MeshRenderer>()!.Material);
        Assert.NotSame(renderer.Material!.MainTexture, other.GetComponent<ZimbaFlux.Engine.Rendering.MeshRenderer>()!.Material!.MainTexture);
        // Clones come out inactive, so whoever needs one running in the game must activate it.
        Assert.False(first.ActiveSelf);
    }
}
