/*
 * Tests the manager that hands out pooled game objects by kind, with and without the game's
 * start-up. The standalone tests bring up only the manager, assign its entry lists and then call
 * BuildPools, since lookups give null until the pools are built. The booted tests let start-up
 * fill the pools and follow an explosion out of its pool and back. Each test makes its own game,
 * while the manager is reached through a static instance.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Pools;

public class PoolManagerTests
{
    /// <summary>
    /// Every object made carries the template's name, so a test can tell from Name which entry an
    /// object came from.
    /// </summary>
    private static ObjectTemplate Template(EngineRuntime runtime, string name) => new(name, () => new GameObject(name, runtime));

    /// <summary>
    /// Brings the manager up without a boot, leaving the entry lists and the call to BuildPools to
    /// the test.
    /// </summary>
    private static PoolManager Standalone(TestGame game)
    {
        game.BringUpOnly(typeof(PoolManager));
        return PoolManager.Instance;
    }

    [Fact]
    public void A_kind_without_an_entry_takes_the_first_entry_and_the_later_of_two_entries_of_a_kind_wins()
    {
        using var game = new TestGame(boot: false);
        var pools = Standalone(game);
        pools.ingameObjects =
        [
            new IngameObject { type = INGAME_OBJECT.FX_EXPLOSION, poolTemplate = Template(game.Runtime, "First") },
            new IngameObject { type = INGAME_OBJECT.FX_EXPLOSION, poolTemplate = Template(game.Runtime, "Second") },
        ];
        pools.uiObjects = [new UIObject { type = UI_OBJECT.SCROLL_VIEW_ITEM, poolTemplate = Template(game.Runtime, "Cell") }];
        pools.BuildPools();

        Assert.Equal("Second", pools.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION)!.Name);
        // The fallback goes by position in the list: "First" lost its own kind to "Second" but
        // still serves kinds without an entry.
        Assert.Equal("First", pools.GetIngameObject(INGAME_OBJECT.BOMB)!.Name);
        Assert.Equal("Cell", pools.GetUIObject(UI_OBJECT.NONE)!.Name);
        // Even a number outside the enum gets the fallback instead of an error.
        Assert.Equal("First", pools.GetIngameObject((INGAME_OBJECT)99)!.Name);
    }

    [Fact]
    public void The_pools_are_announced_once_every_pool_exists_so_a_handler_can_take_a_flying_coin_at_once()
    {
        using var game = new TestGame(boot: false);
        var pools = Standalone(game);
        pools.currencySymbols = [new CurrencySymbol { type = Currency.TYPE.COINS, smallUITemplate = Template(game.Runtime, "Coin") }];
        GameObject? coin = null;
        var announcements = 0;
        // Subscribed before building, because the announcement is made during BuildPools and would
        // otherwise be missed.
        PoolManager.OnObjectPoolsInitialized += () =>
        {
            announcements++;
            coin = pools.GetCurrencyObject(Currency.TYPE.COINS);
        };
        pools.BuildPools();
        // A second build must do nothing; announcing again would raise the count to 2 and take
        // another coin.
        pools.BuildPools();

        Assert.Equal(1, announcements);
        Assert.NotNull(coin);
        Assert.True(coin!.ActiveSelf);
        // One below full size: the single coin the handler took is still out.
        Assert.Equal(GameConfig.CURRENCY_SYMBOL_POOL_SIZE - 1, pools.currencyObjects[(int)Currency.TYPE.COINS]!.Count);
        // Currencies have no first-entry fallback, unlike in-game and UI objects: a type without
        // an entry, or outside the enum, gives null.
        Assert.Null(pools.GetCurrencyObject(Currency.TYPE.REWARDED_VIDEO));
        Assert.Null(pools.GetCurrencyObject((Currency.TYPE)42));
    }

    [Fact]
    public void Before_the_pools_are_built_every_lookup_gives_none()
    {
        using var game = new TestGame(boot: false);
        var pools = Standalone(game);
        Assert.Null(pools.GetIngameObject(INGAME_OBJECT.BOMB));
        Assert.Null(pools.GetUIObject(UI_OBJECT.SCROLL_VIEW_ITEM));
        Assert.Null(pools.GetCurrencyObject(Currency.TYPE.COINS));
        Assert.Null(pools.GetInventoryObjectById(1, 12));
        Assert.Null(pools.GetInventoryObjectInstanceById(2, 2));
        // Returning an object when there is no pool to take it must pass without an exception.
        pools.ReturnIngameObject(INGAME_OBJECT.BOMB, new GameObject("Loose", game.Runtime));
        pools.SetInventoryObjectUnlocked(1, 12, true); // no catalog: nothing to save, nothing to crash
    }

    [Fact]
    public void At_start_up_the_pools_fill_after_the_loading_scene_and_the_manager_is_ready_on_its_own()
    {
        using var game = new TestGame(boot: false);
        var announced = false;
        // The handler is attached before the boot so that an early announcement cannot slip by.
        PoolManager.OnObjectPoolsInitialized += () => announced = true;
        game.Boot().UntilLocalManagersReady();
        // The local managers being ready does not mean the pools are filled, so the test keeps
        // running frames until the announcement.
        Assert.True(game.Host.RunUntil(() => announced, 10));
        var pools = PoolManager.Instance;
        Assert.True(pools.initialized);
        Assert.True(pools.poolsBuilt);
        Assert.Equal(6, pools.GetIngamePool(INGAME_OBJECT.FX_EXPLOSION)!.Count);
        Assert.Equal(6, pools.GetIngamePool(INGAME_OBJECT.BOMB)!.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_explosion_plays_and_hands_itself_back_to_its_pool_whether_or_not_sound_is_on(bool sound)
    {
        using var game = new TestGame(boot: false);
        game.Boot().UntilLocalManagersReady();
        AudioManager.Instance.soundEnabled = sound;
        var pool = PoolManager.Instance.GetIngamePool(INGAME_OBJECT.FX_EXPLOSION)!;
        // The starting count is noted so that the effect's leaving and its return can both be
        // measured against it.
        var idle = pool.Count;

        var effect = PoolManager.Instance.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION)!;
        effect.Transform.Position = new System.Numerics.Vector3(0.4f, -0.3f, 0);
        var burst = effect.GetComponent<ParticleFX>()!;
        Assert.True(effect.ActiveSelf);
        Assert.True(burst.active);
        Assert.Equal(idle - 1, pool.Count);

        game.Host.RunSeconds(burst.duration * 0.5f);
        Assert.True(burst.active);
        // Together the two runs last 0.1 s longer than the burst, which leaves time for it to end
        // and go back to the pool.
        game.Host.RunSeconds(burst.duration * 0.5f + 0.1f);
        Assert.False(burst.active);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(idle, pool.Count);

        // Taken again, it plays again from the start.
        for (var i = 0; i < idle; i++) PoolManager.Instance.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION);
        // The loop took as many objects as were idle, so this one is among them whatever order the
        // pool uses.
        Assert.True(effect.ActiveSelf);
        Assert.True(burst.active);
    }
}
