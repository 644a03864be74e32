/*
 * Launches pooled coin symbols towards a counter and steps a test host through time to check what
 * each one does on the way. A private rig brings up the managers, builds the currency pools and
 * supplies a parent transform; a helper takes a symbol from the pool, places it and launches it.
 * The tests then advance the host and read the symbol's scale and active state, the pool's use
 * count and the player's coin balance.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Tests.Data;
namespace ZimbaFlux.Tests.UI;

public class FlyingCoinTests
{
    /// <summary>The player data on a bare run with the currency symbols' pools built from the display records.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly PlayerDataFixture Data = new();
        public readonly GenericPool<GameObject> Pool;
        public readonly Transform Group;

        public Rig()
        {
            // The runtime is made current and the listed managers are brought up before
            // PoolManager.Instance is read below.
            Data.Runtime.MakeCurrent();
            Data.BringUpOnly(typeof(GlobalManager), typeof(LoadingManager), typeof(AudioManager), typeof(PoolManager));
            var pools = PoolManager.Instance;
            var records = CurrencyRecords.Build(Data.Runtime);
            // The symbol list has to be filled before BuildPools, which makes the pools from it;
            // currencyObjects is then indexed by the currency's enum value.
            pools.currencySymbols = [.. records.Select(r => new CurrencySymbol { type = r.type, smallUITemplate = r.smallUITemplate })];
            pools.BuildPools();
            Pool = (GenericPool<GameObject>)pools.currencyObjects[(int)Currency.TYPE.COINS]!;
            Group = new GameObject("flying coins", Data.Runtime).Transform;
        }

        public void Dispose() => Data.Dispose();
    }

    private static FlyingCoin Launch(GenericPool<GameObject> pool, Transform group, Vector2 from, Vector2 to, bool adds, float delay)
    {
        var symbol = pool.Get()!;
        symbol.Transform.SetParent(group, false);
        // The start point reaches the coin only through its transform, so the symbol is parented
        // and placed before Launch. Passing false to SetParent keeps its local values under the
        // new parent.
        symbol.Transform.LocalPosition = new Vector3(from, 0);
        var coin = symbol.GetComponent<FlyingCoin>()!;
        coin.Launch(Currency.TYPE.COINS, to, adds, delay);
        return coin;
    }

    [Fact]
    public void A_symbol_grows_in_flies_to_the_counter_adds_its_coin_and_goes_back_to_its_pool()
    {
        using var rig = new Rig();
        var (f, pool, group) = (rig.Data, rig.Pool, rig.Group);
        // Starting from a known 10 lets the final 11 show that exactly one coin was added.
        DataManager.Instance.SetCurrency(10, Currency.TYPE.COINS, false);
        var coin = Launch(pool, group, new Vector2(-200, 100), new Vector2(492, 887), adds: true, delay: 0.5f);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, coin.Transform.LocalScale);

        // 0.45 s falls short of the 0.5 s delay. The next step reaches 1.05 s, the latest end of
        // growth, and the last reaches 2.15 s, past the latest arrival at 2.05 s.
        f.Host.RunSeconds(0.45f);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, coin.Transform.LocalScale); // it waits its delay
        f.Host.RunSeconds(0.6f);                                               // grown by 0.5 + 0.3 + at most 0.25
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Assert.Equal(10, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));

        f.Host.RunSeconds(1.1f);                                               // waited at most 0.25, flown at most 0.75
        Assert.Equal(11, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(0, pool.InUse);
        Assert.Equal(new Vector3(492, 887, 0), coin.Transform.LocalPosition);
    }

    [Fact]
    public void Symbols_that_carry_no_coin_add_nothing_and_each_draws_its_own_timing()
    {
        using var rig = new Rig();
        var (f, pool, group) = (rig.Data, rig.Pool, rig.Group);
        DataManager.Instance.SetCurrency(10, Currency.TYPE.COINS, false);
        // ToList launches the twelve symbols once; left lazy, the query would launch new ones each
        // time it was enumerated.
        var coins = Enumerable.Range(0, 12).Select(_ => Launch(pool, group, Vector2.Zero, new Vector2(400, 800), adds: false, delay: 0)).ToList();
        var arrivals = new Dictionary<FlyingCoin, long>();
        for (var frame = 0; frame < 150 && arrivals.Count < coins.Count; frame++)
        {
            f.Host.Step();
            // A symbol going inactive marks its arrival. TryAdd keeps the first frame it was seen
            // so, and the 150-frame limit turns a symbol that never lands into a failed count
            // below.
            foreach (var coin in coins)
                if (!coin.GameObject.ActiveSelf) arrivals.TryAdd(coin, f.Host.Frame);
        }
        Assert.Equal(coins.Count, arrivals.Count);
        Assert.True(arrivals.Values.Distinct().Count() > 4, "they arrive one after another, not all at once");
        Assert.Equal(10, DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS));
    }
}
