using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Tests.Data;
namespace ZimbaFlux.Tests.Economy;

/// <summary>The player data's side of a gift: its count, its time and its coins.</summary>
public class GiftOpeningTests
{
    [Fact]
    public void An_opened_gift_is_counted_timed_and_paid_in_one_write_and_the_counter_hears_after_it()
    {
        using var f = new PlayerDataFixture();
        var d = DataManager.Instance;
        d.SetCurrency(10, Currency.TYPE.COINS, true);
        d.giftsBeforeNotificationPermission = 2;
        var midway = new List<(int, int, long)>();
        DataManager.OnCurrencyAmountUpdated += (_, _, _) =>
        {
            var file = SaveFileLibrary.LoadWholeFile(PlayerDataFixture.SaveFileOf(f.DataDir));
            midway.Add((file.Load("wallet_2").AsInt(), file.Load("dataPlayerOpenedGifts").AsInt(), file.Load("dataPreviousGiftOpenedTime").AsLong()));
        };

        d.OpenGift(55);

        var disk = SaveFileLibrary.LoadWholeFile(PlayerDataFixture.SaveFileOf(f.DataDir));
        Assert.Equal([(65, 1, PlayerDataFixture.NOW)], midway); // the counter hears once all of it is on the disk
        Assert.Equal((65, 1, PlayerDataFixture.NOW), (disk.Load("wallet_2").AsInt(), disk.Load("dataPlayerOpenedGifts").AsInt(), disk.Load("dataPreviousGiftOpenedTime").AsLong()));
        Assert.Equal((65, 1, 1), (d.GetCurrencyAmount(Currency.TYPE.COINS), d.gamePlayerOpenedGifts, d.GetGiftsBeforeNotificationPermission()));
        Assert.Equal(60, d.GetTimeUntilNextGift()); // one gift opened: a minute to the next
    }
}
