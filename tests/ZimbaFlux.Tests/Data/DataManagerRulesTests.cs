/*
 * Pins the rules DataManager applies to the player's data: which wallet a currency kind reaches,
 * where balances stop, how long the wait for a gift is, and how slots and lists are handed out.
 * The tests work on a PlayerDataFixture with its clock held at NOW, change the data, then compare
 * memory or the cold-read file. The last argument of the currency calls decides whether the change
 * is written at once, while opening a gift saves its own count and time without being asked.
 */
using ZimbaFlux.Game.Data;
using static ZimbaFlux.Game.Economy.Currency;
namespace ZimbaFlux.Tests.Data;

public class DataManagerWalletTests
{
    [Fact]
    public void TheSingleCoinWalletServesEveryCurrencyKind()
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        d.SetCurrency(40, TYPE.COINS, false);

        Assert.Equal(40, d.GetCurrencyAmount(TYPE.REWARDED_VIDEO));
        Assert.Equal(40, d.GetCurrencyAmount(TYPE.NONE));
        // With a single wallet the kind is not matched at all: even NONE gets the coin wallet
        // itself, so a change made through any kind shows under the others.
        Assert.Same(d.playerWallets[0], d.GetCurrencyWallet(TYPE.NONE));
        d.AddCurrency(2, TYPE.REWARDED_VIDEO, false);
        Assert.Equal(42, d.GetCurrencyAmount(TYPE.COINS));
    }

    [Fact]
    public void AddingRaisesTheUpdateAndWritesOnlyWhenAsked()
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        var updates = new List<(TYPE, int, int)>();
        // The event passes the kind, the new amount and the old amount. The kind is the one the
        // caller named, not the wallet's own, as the REWARDED_VIDEO removal below shows.
        DataManager.OnCurrencyAmountUpdated += (c, now, old) => updates.Add((c, now, old));
        d.SetCurrency(10, TYPE.COINS, false);
        Assert.Empty(updates); // setting raises nothing

        d.AddCurrency(5, TYPE.COINS, false);
        Assert.Equal((TYPE.COINS, 15, 10), updates[^1]);
        Assert.Equal(0, f.File().Load("wallet_2").AsInt());

        d.RemoveCurrency(20, TYPE.REWARDED_VIDEO, true);
        Assert.Equal((TYPE.REWARDED_VIDEO, -5, 15), updates[^1]); // no lower bound: callers check first
        Assert.Equal(-5, f.File().Load("wallet_2").AsInt());

        d.SetCurrency(7, TYPE.COINS, true);
        Assert.Equal(7, f.File().Load("wallet_2").AsInt());
        // Only the add and the remove raised the event; the saving SetCurrency just above stayed
        // silent too.
        Assert.Equal(2, updates.Count);
    }

    [Fact]
    public void ABalanceStopsAtTheEndsOfItsRangeInsteadOfWrappingRound()
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        d.SetCurrency(int.MaxValue - 1, TYPE.COINS, false);
        d.AddCurrency(10, TYPE.COINS, false);
        Assert.Equal(int.MaxValue, d.GetCurrencyAmount(TYPE.COINS));
        d.SetCurrency(int.MinValue + 1, TYPE.COINS, false);
        // Removing int.MinValue adds 2,147,483,648, so the balance goes from -2,147,483,647 to 1,
        // well inside the range. Limiting the negated amount to an int before adding it would give
        // 0 instead.
        d.RemoveCurrency(int.MinValue, TYPE.COINS, false);
        Assert.Equal(1, d.GetCurrencyAmount(TYPE.COINS));
    }

    [Theory]
    [InlineData(TYPE.COINS, 10, 2)]          // reads take the first coin wallet, changes the last
    [InlineData(TYPE.REWARDED_VIDEO, 20, 1)]
    [InlineData(TYPE.NONE, 0, 0)]            // no wallet for NONE; changes then go to the first
    [InlineData((TYPE)7, 0, 0)]              // a kind no wallet holds
    public void WithSeveralWalletsTheKindChoosesTheWallet(TYPE kind, int read, int changedIndex)
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        // A wallet is built from its amount, the default it takes when its key is missing, and its
        // kind. The three amounts differ, so the amount read tells which wallet answered.
        d.playerWallets = [new Wallet(10, 0, TYPE.COINS), new Wallet(20, 0, TYPE.REWARDED_VIDEO), new Wallet(30, 0, TYPE.COINS)];
        // Loading is what counts the wallets, and these were swapped in after it, so the count has
        // to be set by hand to match the array.
        d.walletCount = 3;

        Assert.Equal(read, d.GetCurrencyAmount(kind));
        // No wallet here holds 0, so an expected read of 0 stands for no wallet found, and the
        // lookup must then give null.
        Assert.Equal(read == 0 ? null : d.playerWallets[kind == TYPE.COINS ? 0 : 1], d.GetCurrencyWallet(kind));

        var before = d.playerWallets.Select(w => w.amount).ToArray();
        d.AddCurrency(1, kind, false);
        var changed = d.playerWallets.Select((w, i) => w.amount - before[i]).ToArray();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == changedIndex ? 1 : 0), changed);
    }

    [Fact]
    public void LoadingRecountsTheWalletsAndWritesEachMissingOne()
    {
        // Loading is held back so that the wallets are in place before it; walletCount is left
        // alone because the load has to work it out.
        using var f = new PlayerDataFixture(load: false);
        var d = f.PlayerData;
        d.playerWallets = [new Wallet(0, 100, TYPE.COINS), new Wallet(0, 3, TYPE.REWARDED_VIDEO)];
        f.LoadPlayerData();

        Assert.Equal(2, d.walletCount);
        Assert.Equal((100, 3), (d.GetCurrencyAmount(TYPE.COINS), d.GetCurrencyAmount(TYPE.REWARDED_VIDEO)));
        var file = f.File();
        Assert.Equal((100, 3), (file.Load("wallet_2").AsInt(), file.Load("wallet_3").AsInt()));
    }
}

public class DataManagerGiftTests
{
    /// <summary>
    /// Waits are in seconds. From 5 to 10 opened gifts each wait covers two counts, from 11 on it
    /// stays at 3600, and a negative count gets that longest wait as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 60)]
    [InlineData(2, 120)]
    [InlineData(3, 180)]
    [InlineData(4, 300)]
    [InlineData(5, 600)]
    [InlineData(6, 600)]
    [InlineData(7, 1200)]
    [InlineData(8, 1200)]
    [InlineData(9, 1800)]
    [InlineData(10, 1800)]
    [InlineData(11, 3600)]
    [InlineData(250, 3600)]
    [InlineData(-1, 3600)]
    public void TheWaitGrowsWithTheGiftsOpened(int opened, long interval)
    {
        using var f = new PlayerDataFixture();
        DataManager.Instance.gamePlayerOpenedGifts = opened;
        Assert.Equal(interval, DataManager.Instance.GetGiftInterval());
    }

    [Fact]
    public void OpeningAGiftSavesItsCountAndTimeAtOnceAndStartsTheNextWait()
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        d.gamePlayerOpenedGifts = 3;
        d.SetGiftsBeforeNotificationPermission(3);

        d.AddOpenedGift();

        Assert.Equal(4, d.gamePlayerOpenedGifts);
        Assert.Equal(PlayerDataFixture.NOW, d.GetPreviousGiftOpenedTime());
        Assert.Equal(2, d.GetGiftsBeforeNotificationPermission());
        var file = f.File();
        Assert.Equal((4, PlayerDataFixture.NOW), (file.Load("dataPlayerOpenedGifts").AsInt(), file.Load("dataPreviousGiftOpenedTime").AsLong()));
        Assert.Equal(3, file.Load("giftsBeforeNotificationPermission").AsInt()); // the change before went with the gift's write,
        f.Host.RunSeconds(StorageManager.SAVE_DELAY + 0.1f);
        Assert.Equal(2, f.File().Load("giftsBeforeNotificationPermission").AsInt()); // and the countdown follows within seconds

        // Four opened gifts mean a wait of 300 seconds, counted from NOW. After 301 seconds the
        // result is 300 - 301 = -1: it runs on below zero instead of stopping there.
        Assert.Equal(300, d.GetTimeUntilNextGift());
        f.Now += 301;
        Assert.Equal(-1, d.GetTimeUntilNextGift());
    }

    [Fact]
    public void TheNotificationCountdownStopsAtZero()
    {
        using var f = new PlayerDataFixture();
        DataManager.Instance.AddOpenedGift();
        Assert.Equal(0, DataManager.Instance.GetGiftsBeforeNotificationPermission());
    }

    [Fact]
    public void SettingTheGiftTimeSavesItAtOnce()
    {
        using var f = new PlayerDataFixture();
        DataManager.Instance.SetPreviousGiftOpenedTime(1234);
        Assert.Equal(1234, f.File().Load("dataPreviousGiftOpenedTime").AsLong());
    }
}

public class DataManagerAccessorTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(50, true)]
    public void TheReviewPromptWaitsForEightPlayedGames(int played, bool ok)
    {
        using var f = new PlayerDataFixture();
        // One game short, so that AddPlayedGame brings the count to the case's number: 7 + 1 = 8
        // is the first that allows the prompt.
        DataManager.Instance.SetTotalPlayedGames(played - 1);
        DataManager.Instance.AddPlayedGame();
        Assert.Equal(ok, DataManager.Instance.OkToShowAskForReviewPrompt());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 3)]
    [InlineData(7, 3)]
    [InlineData(-1, 3)]
    public void SlotsOneAndTwoAreTheirOwnAndEveryOtherSlotIsTheThird(int slot, int field)
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        d.playerBall1 = 101;
        d.playerBall2 = 102;
        d.playerBall3 = 103;
        Assert.Equal(100 + field, d.GetPlayerBall(slot));

        d.SetPlayerBall(slot, 55);
        Assert.Equal(55, new[] { d.playerBall1, d.playerBall2, d.playerBall3 }[field - 1]);
        // Exactly two balls must keep their old values, so a write that spilled into another slot
        // fails here.
        Assert.Equal(3 - 1, new[] { d.playerBall1, d.playerBall2, d.playerBall3 }.Count(b => b != 55));
    }

    [Fact]
    public void TheCompletedRoomListIsSharedNotCopied()
    {
        using var f = new PlayerDataFixture();
        var rooms = new List<bool> { true };
        // Because the list is shared, rooms the game adds to it later are seen by the manager and
        // go out with its next full save.
        DataManager.Instance.SetCompletedRooms(rooms);
        Assert.Same(rooms, DataManager.Instance.GetCompletedRooms());
    }
}
