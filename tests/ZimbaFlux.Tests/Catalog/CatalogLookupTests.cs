/*
 * Tests the catalog through PoolManager in a started game, together with the storage and
 * achievement managers that depend on it. Started must run first in such a test, because the
 * Instance properties are read only after the local managers are ready and the pools are built.
 * Unlocking goes through SetInventoryObjectUnlocked, whose effect is then read back from the item,
 * from the saved key or from achievement progress. The last test needs no game and checks the
 * achievement arithmetic alone.
 */
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
namespace ZimbaFlux.Tests.Catalog;

/// <summary>The catalog inside a running game: lookups, instances, the unlocked state and the ball achievements.</summary>
public class CatalogLookupTests
{
    /// <summary>
    /// Passing the same dataDir to two games in turn lets the second read what the first saved;
    /// null leaves the folder to TestGame.
    /// </summary>
    private static TestGame Started(string? dataDir = null)
    {
        var game = new TestGame(dataDir: dataDir);
        game.UntilLocalManagersReady();
        Assert.True(PoolManager.Instance.poolsBuilt);
        return game;
    }

    [Fact]
    public void Every_item_is_found_by_its_identifiers_through_the_table_and_lookups_outside_it_give_none()
    {
        using var game = Started();
        var pools = PoolManager.Instance;
        var categories = pools.inventoryCategories!;
        var largest = categories.Max(c => c.objects!.Count);
        // The table is addressed by identifier, not by list position. One extra row and column
        // make room for identifiers that count from 1, so the highest usable column equals the
        // size of the largest category.
        Assert.Equal(categories.Count + 1, pools.inventoryObjectIndex.GetLength(0));
        Assert.Equal(largest + 1, pools.inventoryObjectIndex.GetLength(1));
        for (var c = 0; c < categories.Count; c++)
            for (var o = 0; o < categories[c].objects!.Count; o++)
            {
                var item = categories[c].objects![o];
                // Both lookups must return the very object in the list, not an equal one, because
                // its unlocked flag and pool are changed in place.
                Assert.Same(item, pools.GetInventoryObjectById(categories[c].id, item.id));
                Assert.Same(item, pools.GetInventoryObjectByIndex(c, o));
            }

        Assert.Same(categories[1], pools.GetInventoryCategoryById(categories[1].id));
        Assert.Null(pools.GetInventoryCategoryById(7));
        Assert.Null(pools.GetInventoryCategoryByIndex(5));
        Assert.Null(pools.GetInventoryObjectByIndex(-1, 0));
        Assert.Null(pools.GetInventoryObjectByIndex(0, -1));
        Assert.Null(pools.GetInventoryObjectInstanceByIndex(0, -1));
        Assert.Null(pools.GetInventoryObjectById(3, 1));
        // The table's columns run from 0 to largest, so this is the first identifier past its
        // edge.
        Assert.Null(pools.GetInventoryObjectById(1, largest + 1));
        Assert.Null(pools.GetInventoryObjectById(-1, 1));
        Assert.Null(pools.GetInventoryObjectById(2, 0)); // an empty cell
    }

    [Fact]
    public void Two_instances_of_one_item_can_be_out_at_once_and_each_goes_back_on_its_own()
    {
        using var game = Started();
        var pools = PoolManager.Instance;
        var item = pools.GetInventoryObjectById(1, GameConfig.DEFAULT_BALL_ID)!;
        var first = pools.GetInventoryObjectInstanceById(1, item.id)!;
        var second = pools.GetInventoryObjectInstanceById(1, item.id)!;
        Assert.NotSame(first, second);
        Assert.True(first.ActiveSelf && second.ActiveSelf);
        // The idle count is taken while both instances are out, so each return should raise it by
        // one. The repeated return of second must leave it at idle + 2; a pool holding the same
        // instance twice could hand it to two users at once.
        var idle = item.pool!.Count;
        pools.ReturnInventoryObjectInstanceById(1, item.id, first);
        Assert.Equal(idle + 1, item.pool.Count);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        pools.ReturnInventoryObjectInstanceById(1, item.id, second);
        pools.ReturnInventoryObjectInstanceById(1, item.id, second);
        Assert.Equal(idle + 2, item.pool.Count);
    }

    [Fact]
    public void A_theme_piece_shows_its_theme_room_colour_once_the_catalog_is_built()
    {
        using var game = Started();
        var pools = PoolManager.Instance;
        foreach (var theme in pools.GetInventoryCategoryById(2)!.objects!)
        {
            // The colour is read from an instance taken from the pool, so this covers what a
            // player would be shown and not just the theme's record.
            var piece = pools.GetInventoryObjectInstanceById(2, theme.id)!;
            var material = piece.GetComponent<ZimbaFlux.Engine.Rendering.MeshRenderer>()!.Material!;
            Assert.Equal(pools.themeConfig!.themes[theme.themeConfigIndex].roomColor, material.Color);
        }
    }

    [Fact]
    public void An_unlocked_item_is_saved_under_its_key_and_unlocked_again_in_the_next_run()
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-test-").FullName;
        try
        {
            // The inner block disposes the first game before the second starts, so the two never
            // use the folder or the Instance properties at the same time.
            using (var first = Started(dataDir))
            {
                Assert.False(PoolManager.Instance.GetInventoryObjectById(1, 30)!.unlocked);
                PoolManager.Instance.SetInventoryObjectUnlocked(1, 30, true);
                PoolManager.Instance.SetInventoryObjectUnlocked(2, 5, true);
                // The key is made of the category and then the item identifier, so ball 30 in
                // category 1 is itemunlocked_1_30. Changing this form would lose the unlocks
                // players have already saved.
                Assert.True(StorageManager.Instance.LoadBool("itemunlocked_1_30"));
                Assert.True(StorageManager.Instance.LoadBool("itemunlocked_2_5"));
            }
            using var second = Started(dataDir);
            var pools = PoolManager.Instance;
            Assert.True(pools.GetInventoryObjectById(1, 30)!.unlocked);
            Assert.True(pools.GetInventoryObjectById(2, 5)!.unlocked);
            // A neighbouring ball that was never unlocked shows that the second run restores the
            // saved items only.
            Assert.False(pools.GetInventoryObjectById(1, 31)!.unlocked);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// The first argument includes the starting ball: 10 unlocked are 9 extra and give 0, while 11
    /// are 10 extra and give 100.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(10, 0f)]
    [InlineData(11, 100f)]
    public void The_first_ball_achievement_counts_unlocked_balls_besides_the_starting_one(int unlockedBalls, float expected)
    {
        using var game = Started();
        var pools = PoolManager.Instance;
        var balls = pools.GetInventoryCategoryById(1)!.objects!;
        // The starting ball is unlocked explicitly and then left out of the others, so Take needs
        // one fewer; for 1 it takes none. The count check below confirms that no further ball was
        // already unlocked.
        pools.SetInventoryObjectUnlocked(1, GameConfig.DEFAULT_BALL_ID, true);
        foreach (var ball in balls.Where(b => b.id != GameConfig.DEFAULT_BALL_ID).Take(unlockedBalls - 1))
            pools.SetInventoryObjectUnlocked(1, ball.id, true);
        Assert.Equal(unlockedBalls, balls.Count(b => b.unlocked));
        Assert.Equal(expected, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.BALLS_10));
        Assert.Equal(0f, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.BALLS_25));
    }

    [Fact]
    public void Every_ball_unlocked_completes_all_three_ball_achievements_and_themes_do_not_count()
    {
        using var game = Started();
        var pools = PoolManager.Instance;
        // Themes are unlocked first, while ball progress is still 0; after the balls, a wrongly
        // counted theme would go unnoticed.
        foreach (var theme in pools.GetInventoryCategoryById(2)!.objects!) pools.SetInventoryObjectUnlocked(2, theme.id, true);
        Assert.Equal(0f, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.BALLS_10));
        foreach (var ball in pools.GetInventoryCategoryById(1)!.objects!) pools.SetInventoryObjectUnlocked(1, ball.id, true);
        Assert.Equal(100f, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.BALLS_10));
        Assert.Equal(100f, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.BALLS_25));
        Assert.Equal(100f, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.BALLS_50));
    }

    [Theory]
    // unlocked balls (the starting one included), items in the category, BALLS_10, BALLS_25, BALLS_50
    [InlineData(0, false, 0f, 0f, 0f)]
    [InlineData(0, true, 0f, 0f, 0f)]
    [InlineData(1, true, 0f, 0f, 0f)]
    [InlineData(10, true, 0f, 0f, 0f)]
    [InlineData(11, true, 100f, 0f, 0f)]
    [InlineData(25, true, 100f, 0f, 0f)]
    [InlineData(26, true, 100f, 100f, 0f)]
    [InlineData(50, true, 100f, 100f, 0f)]
    [InlineData(51, true, 100f, 100f, 100f)]
    [InlineData(73, true, 100f, 100f, 100f)]
    public void Ball_achievements_are_all_or_nothing_at_ten_twenty_five_and_fifty_extra_balls(int unlocked, bool hasItems, float b10, float b25, float b50)
    {
        // ExtraBalls takes off the starting ball before the thresholds are compared: 26 unlocked
        // leave 25 and reach the second goal, 25 leave 24 and do not. Progress jumps from 0 to 100
        // with no partial value, and the expected numbers follow the order of
        // AchievementGoals.Balls.
        var extra = AchievementGoals.ExtraBalls(unlocked, hasItems);
        Assert.Equal([b10, b25, b50], AchievementGoals.Balls.Select(goal => AchievementGoals.Progress(extra, goal.Threshold)));
    }
}
