using BenchmarkDotNet.Attributes;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Bench.Economy;

/// <summary>
/// The shop's costs on the headless host: a frame of the inventory with its 73 balls while the carousel glides
/// (focus, snapping, the cells' scaling and turning, the menus' layout), and a coin purchase, whose price, count and
/// unlock reach the disk in one atomic write (the item is locked again between purchases, in memory only).
/// </summary>
[MemoryDiagnoser]
public class ShopBenchmarks
{
    private HeadlessHost host = null!;
    private string dataPath = "";
    private UIScrollView carousel = null!;
    private InventoryObject item = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dataPath = Directory.CreateTempSubdirectory("zimbaflux-bench-shop-").FullName;
        var game = new HeadlessGame(new HeadlessPlatform(dataPath), new GameOptions { Seed = 1, RewardedAnswer = REWARDED_ANSWER.NONE });
        host = game.Host;
        game.Boot().RunUntilMainMenu(2000);
        host.RunFrames(120);
        UIManager.Instance.MainMenuInventoryClicked();
        host.RunFrames(60);
        carousel = UIManager.Instance.Inventory.inventoryScrollView!;
        item = PoolManager.Instance.GetInventoryCategoryById((int)INVENTORY_CATEGORY_IDS.BALLS)!.objects!.First(o => !o.unlocked && o.purchaseId == PURCHASE_ID.BALL_BASIC);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataPath, true); } catch (IOException) { }
    }

    /// <summary>One frame of the inventory; every second frame of ninety the carousel is sent gliding the other way.</summary>
    [Benchmark]
    public void InventoryFrameWithTheCarouselMoving()
    {
        if (frame++ % 90 == 0) carousel.GlideTo(carousel.scrollviewItems![frame / 90 % 2 == 0 ? 20 : 0]);
        host.Step();
    }

    [Benchmark]
    public bool CoinPurchase()
    {
        DataManager.Instance.AddCurrency(100, Currency.TYPE.COINS, false);
        InAppPurchaseManager.Instance.Buy(PURCHASE_ID.BALL_BASIC, (int)INVENTORY_CATEGORY_IDS.BALLS, item.id);
        var bought = item.unlocked;
        item.unlocked = false;
        return bought;
    }
}
