using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.EconomyCrash;

/// <summary>
/// The game, headless, doing what a keen player does in the shop, as fast as it can: opens every gift as soon as
/// the clock allows (its clock jumps ahead to each one) and buys the cheapest item its coins pay for. Each step is
/// said before it starts ("begin ...") and once it has returned ("done ..."), a line at a time.
/// </summary>
public static class Shopper
{
    public static void Run(string dataFolder, ulong seed, TextWriter say)
    {
        var game = new HeadlessGame(new HeadlessPlatform(dataFolder), new GameOptions { Seed = seed });
        var host = game.Host;
        var now = DateTime.UtcNow;
        HelperManager.UtcClock = () => now;
        if (!game.Boot().RunUntilLocalManagersReady(1200)) throw new InvalidOperationException("the game did not start");
        say.WriteLine("ready");

        var data = DataManager.Instance;
        var shop = InAppPurchaseManager.Instance;
        var random = host.Runtime.Random;
        while (true)
        {
            var item = CheapestAffordable(data.GetCurrencyAmount(Currency.TYPE.COINS));
            if (item is { } buy)
            {
                say.WriteLine(Step.Buy(buy.Category, buy.Item, buy.Price, buy.Entry).Begin());
                shop.Buy(buy.Entry, buy.Category, buy.Item);
                say.WriteLine(Step.Buy(buy.Category, buy.Item, buy.Price, buy.Entry).Done());
            }
            else
            {
                var wait = data.GetTimeUntilNextGift();
                if (wait > 0) now = now.AddSeconds(wait);
                var amounts = GameConfig.REWARD_GIFT_AMOUNTS;
                var amount = amounts[random.Range(0, amounts.Length)];
                say.WriteLine(Step.Gift(amount).Begin());
                data.OpenGift(amount);
                say.WriteLine(Step.Gift(amount).Done());
            }
            host.Step();
        }
    }

    private static (int Category, int Item, int Price, PURCHASE_ID Entry)? CheapestAffordable(int coins)
    {
        (int, int, int, PURCHASE_ID)? best = null;
        var bestPrice = int.MaxValue;
        foreach (var category in PoolManager.Instance.inventoryCategories!)
            foreach (var item in category.objects!)
            {
                if (item.unlocked) continue;
                var entry = InAppPurchaseManager.Instance.GetInAppPurchaseById(item.purchaseId);
                if (entry is not { currency: Currency.TYPE.COINS }) continue;
                var price = entry.PriceAsInt();
                if (price > coins || price >= bestPrice) continue;
                best = (category.id, item.id, price, entry.id);
                bestPrice = price;
            }
        return best;
    }
}
