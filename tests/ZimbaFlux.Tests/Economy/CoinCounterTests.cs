/*
 * Drives a running game through ShopDriver: the tests change the balance through DataManager or
 * GameManager, step frames, and compare the counter's label, the wallet's balance and the pool of
 * flying coin symbols. These can move apart in time, so each is checked separately. In the menus
 * the label runs toward the balance over several frames, while in play it follows at once. Coins
 * in flight either carry the payment or only picture one already made, depending on the call that
 * launched them.
 */
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using static ZimbaFlux.Tests.Economy.ShopDriver;
namespace ZimbaFlux.Tests.Economy;

/// <summary>The coin counter: how it counts to a new balance, in the menus and in play, and the coins that fly to it.</summary>
public class CoinCounterTests
{
    private static string Shown(long amount) => amount + CoinPicture.TEXT_TAG;

    /// <summary>The amounts the counter shows, frame by frame, after the balance changes, until it rests.</summary>
    private static List<long> CountFrames(ShopDriver shop, int change)
    {
        // Values are kept only when they differ from the last one kept, so a label resting for
        // many frames adds a single entry.
        var shown = new List<long>();
        var label = Ui.Counter.currencyAmountLabel!;
        var before = label.Value;
        void Look()
        {
            // Frames before the first change are skipped. Once a step has been recorded, a return
            // to the starting text would count as a step too.
            if (label.Value == before && shown.Count == 0) return;
            var value = long.Parse(label.Value[..label.Value.IndexOf('<')]);
            if (shown.Count == 0 || shown[^1] != value) shown.Add(value);
        }
        DataManager.Instance.AddCurrency(change, Currency.TYPE.COINS, false);
        Look(); // the count shows its first step at once
        // The loop runs all sixty frames although the longest listed count takes twenty steps, so
        // a step past the expected end would be recorded and fail the comparison.
        for (var frame = 0; frame < 60; frame++)
        {
            shop.Host.Step();
            Look();
        }
        // A change of nothing leaves the list empty; the resting amount stands in, so the caller
        // compares against one value.
        if (shown.Count == 0) shown.Add(long.Parse(before[..before.IndexOf('<')]));
        return shown;
    }

    /// <summary>
    /// The step is a twentieth of the change, rounded up, and at least 1. For 55 it is 3: nineteen
    /// steps lead from 100 to 157, past the goal, and the twentieth shows 155 exactly. For 7 it is
    /// 1, so the count ends after seven steps.
    /// </summary>
    public static TheoryData<int, int, long[]> Counts => new()
    {
        // from, change → every amount shown in turn
        { 100, 55, [103, 106, 109, 112, 115, 118, 121, 124, 127, 130, 133, 136, 139, 142, 145, 148, 151, 154, 157, 155] }, // ceil(55 / 20) = 3
        { 300, -200, [290, 280, 270, 260, 250, 240, 230, 220, 210, 200, 190, 180, 170, 160, 150, 140, 130, 120, 110, 100] }, // a rare ball bought
        { 40, 1, [41] },
        { 0, 7, [1, 2, 3, 4, 5, 6, 7] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_new_balance_is_counted_to_in_about_twenty_frames_and_shown_exactly_at_the_end(int from, int change, long[] expected)
    {
        using var shop = new ShopDriver(coins: from);
        Assert.Equal(Shown(from), Ui.Counter.currencyAmountLabel!.Value);
        Assert.Equal(expected, CountFrames(shop, change));
        Assert.False(Ui.Counter.currencyCounterActive);
    }

    [Fact]
    public void A_change_during_a_count_is_counted_to_when_the_count_ends_and_a_change_of_nothing_shows_no_step()
    {
        using var shop = new ShopDriver(coins: 100);
        DataManager.Instance.AddCurrency(100, Currency.TYPE.COINS, false);
        // Counting 100 to 200 goes by 5 and needs twenty steps, so after five frames it is still
        // under way when the purchase arrives.
        shop.Host.RunFrames(5);
        Assert.True(Ui.Counter.currencyCounterActive);
        DataManager.Instance.RemoveCurrency(150, Currency.TYPE.COINS, false); // bought meanwhile
        shop.Seconds(1.5f);
        // 100 + 100 - 150 leaves 50, below where the count began, so the label has to turn round.
        Assert.Equal(Shown(50), Ui.Counter.currencyAmountLabel!.Value);

        var shown = CountFrames(shop, 0);
        Assert.Equal([50], shown);
    }

    [Fact]
    public void In_play_the_counter_shows_each_balance_at_once_and_each_coin_picked_up_flies_to_it_as_two()
    {
        using var shop = new ShopDriver(coins: 20);
        shop.Press("MainMenu/Play");
        GameScenarios.WaitForBallsRolling(shop.Game);
        DataManager.Instance.AddCurrency(5, Currency.TYPE.COINS, false);
        Assert.Equal(Shown(25), Ui.Counter.currencyAmountLabel!.Value);

        var onDisk = StorageManager.Instance.LoadInt(DataManager.Instance.WalletKey(Currency.TYPE.COINS));
        var symbols = (GenericPool<GameObject>)PoolManager.Instance.currencyObjects[(int)Currency.TYPE.COINS]!;
        Ui.CreateIngameFlyingCurrency(GameManager.Instance.activeRoom!.Transform.Position);
        Assert.Equal(2, symbols.InUse);
        Assert.Equal(25, Coins);
        var seen = new List<int>();
        // The balance is sampled each frame until both symbols are back in the pool; each landing
        // adds one coin, giving 25, 26, 27. The limit of 120 frames keeps a symbol that never
        // lands from hanging the test.
        for (var frame = 0; frame < 120 && symbols.InUse > 0; frame++)
        {
            shop.Host.Step();
            if (seen.Count == 0 || seen[^1] != Coins) seen.Add(Coins);
        }
        Assert.Equal([25, 26, 27], seen.Distinct());
        Assert.Equal(Shown(27), Ui.Counter.currencyAmountLabel.Value);
        // In play the balance waits for the next full save.
        Assert.Equal(onDisk, StorageManager.Instance.LoadInt(DataManager.Instance.WalletKey(Currency.TYPE.COINS)));
    }

    [Fact]
    public void Flying_coins_go_to_the_counter_in_the_top_right_corner_of_the_canvas()
    {
        using var shop = new ShopDriver();
        var canvas = Ui.canvasMainRect!.Rect.Size;
        var to = CoinCounter.currencyAmountFlyToPosition;
        // The target is measured from the canvas centre: on a canvas 1000 units wide, x is 500 -
        // 48 = 452.
        Assert.Equal(new System.Numerics.Vector2(canvas.X / 2 - 48, canvas.Y / 2 - 73), to);
        // The counter's coin stands about there.
        var counter = Ui.Counter.currencyAmount!.AnchoredPosition;
        Assert.InRange(to.X - counter.X, 0, UiStyle.COIN_COUNTER.X / 2);
        Assert.InRange(MathF.Abs(to.Y - counter.Y), 0, UiStyle.COIN_COUNTER.Y);
    }

    [Fact]
    public void A_coin_picked_up_in_a_room_pays_at_once_and_its_two_symbols_fly_to_the_counter_adding_nothing_more()
    {
        using var shop = new ShopDriver(coins: 10);
        shop.Press("MainMenu/Play");
        GameScenarios.WaitForBallsRolling(shop.Game);
        var symbols = (GenericPool<GameObject>)PoolManager.Instance.currencyObjects[(int)Currency.TYPE.COINS]!;
        GameManager.Instance.CollectCoin(GameManager.Instance.activeRoom!.Transform.Position);
        Assert.Equal(12, Coins);
        Assert.Equal(Shown(12), Ui.Counter.currencyAmountLabel!.Value);
        Assert.Equal(2, symbols.InUse);
        // The symbols are collected while active, because after landing they are no longer in use
        // and could not be told from the pool's others. Their last position is still readable
        // then.
        var flying = new List<GameObject>();
        foreach (Transform child in Ui.Counter.flyingCurrencyGroup!.Children)
            if (child.GameObject.ActiveSelf) flying.Add(child.GameObject);
        Assert.Equal(2, flying.Count);
        shop.Seconds(2f);
        Assert.Equal(0, symbols.InUse);
        Assert.Equal(12, Coins);
        Assert.All(flying, f => Assert.Equal(new System.Numerics.Vector3(CoinCounter.currencyAmountFlyToPosition, 0), f.Transform.LocalPosition));
    }
}
