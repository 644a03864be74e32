using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Tests.Menus;
namespace ZimbaFlux.Tests.Economy;

/// <summary>
/// Plays the shop of a test game as a player does, through the pointer only: the menus' buttons by name, the
/// carousel by dragging its strip and tapping the cells beside the middle. Videos answer as the desktop's reel does,
/// shortened to a second.
/// </summary>
internal sealed class ShopDriver : IDisposable
{
    public const string INVENTORY = "MainMenu/Inventory";
    public const string GIFT = "MainMenu/Gift";
    public const string PRICE = "InventoryMenu/Price";
    public const string USE = "InventoryMenu/Use";
    public const string BALLS_TAB = "InventoryMenu/Balls";
    public const string THEMES_TAB = "InventoryMenu/Themes";
    public const string INVENTORY_BACK = "InventoryMenu/Back";
    public const string OK = "InventoryMenu/Ok";
    public const string OPEN = "GiftMenu/Open";
    public const string WATCH_VIDEO = "GiftMenu/WatchVideo";
    public const string GIFT_BACK = "GiftMenu/Back";
    public const string VIDEO_CLOSE = "RewardedVideo/Close";
    public const string COUNTER = "CoinCounter";

    public static string Slot(int n) => "InventoryMenu/Slot" + n;

    public ShopDriver(ulong seed = 5, REWARDED_ANSWER videos = REWARDED_ANSWER.NORMAL, int coins = 0)
    {
        Game = GameScenarios.AtMainMenu(seed, videos);
        Menus = new MenuDriver(Game);
        if (AdManager.Instance.service is DesktopRewardedVideo desktop)
        {
            Videos = desktop;
            desktop.reelSeconds = 1f;
        }
        if (coins > 0) DataManager.Instance.AddCurrency(coins, Currency.TYPE.COINS, false);
        Menus.Seconds(1.5f); // the counter has counted, the main menu's buttons have popped in
    }

    public TestGame Game { get; }
    public MenuDriver Menus { get; }
    public DesktopRewardedVideo? Videos { get; }
    public HeadlessHost Host => Game.Host;
    public static UIManager Ui => UIManager.Instance;
    public static UIScrollView Carousel => Ui.Inventory.inventoryScrollView!;

    public static int Coins => DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS);

    public void Press(string path, int framesAfter = 3) => Menus.Press(path, framesAfter);

    public void Seconds(float seconds) => Menus.Seconds(seconds);

    public void OpenInventory()
    {
        Press(INVENTORY);
        Seconds(0.5f);
        Assert.Equal(GAMESTATE.INVENTORY_MENU, MenuDriver.State);
    }

    public static UIScrollViewItem Focused => Carousel.GetFocusedItem()!;

    public static UIScrollViewItem CellOf(int itemId) => Carousel.scrollviewItems!.First(c => c.itemId == itemId);

    /// <summary>A drag of the strip through the pointer, from one screen point to another, over some frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        var start = Host.Frame;
        Host.At(start + 1, (input, t) => input.PointerDown(from, t));
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Host.At(start + 1 + i, (input, _) => input.PointerMove(p));
        }
        Host.At(start + 2 + frames, (input, t) => input.PointerUp(to, t));
        Host.RunFrames(frames + 3);
    }

    /// <summary>Where a cell's middle is on the screen, in top-left based pixels.</summary>
    public Vector2 ScreenPointOf(UIScrollViewItem cell) => Menus.ScreenPointOf(cell.itemButton!);

    /// <summary>
    /// Brings an item's cell to the middle as a player does: a drag of the strip towards it when it is far, then taps
    /// on the cell beside the middle on its side, one at a time, until it stands there.
    /// </summary>
    public void BringToMiddle(int itemId)
    {
        var target = CellOf(itemId);
        var cells = Carousel.scrollviewItems!;
        for (var attempt = 0; attempt < 200 && Focused != target; attempt++)
        {
            var from = cells.IndexOf(Focused);
            var to = cells.IndexOf(target);
            var middle = ScreenPointOf(Focused);
            if (Math.Abs(to - from) > 4)
            {
                var cellWidth = ScreenPointOf(cells[from + Math.Sign(to - from)]).X - middle.X;
                Drag(middle, middle - new Vector2(cellWidth * 3, 0));
                Seconds(1.2f);
                continue;
            }
            Menus.TapAt(ScreenPointOf(cells[from + Math.Sign(to - from)]));
            Seconds(0.8f);
        }
        // The strip glides on a moment after a long drag's fling: until it stands on the cell.
        Host.RunUntil(() => Carousel.contentRect!.AnchoredPosition == Carousel.GetItemPosition(target), 180);
        Assert.Same(target, Focused);
        Assert.Equal(Carousel.GetItemPosition(target), Carousel.contentRect!.AnchoredPosition);
    }

    /// <summary>The first locked item of a category bought with an entry.</summary>
    public static InventoryObject Locked(INVENTORY_CATEGORY_IDS category, PURCHASE_ID entry) =>
        PoolManager.Instance.GetInventoryCategoryById((int)category)!.objects!.First(o => !o.unlocked && o.purchaseId == entry);

    /// <summary>Waits for the reel, and closes it after its end or straight away.</summary>
    public void WatchVideo(bool toTheEnd)
    {
        Assert.True(Host.RunUntil(() => Videos!.IsShowing, 120), "the video did not play");
        Seconds(toTheEnd ? 1.3f : 0.2f);
        Press(VIDEO_CLOSE);
    }

    public void Dispose()
    {
        Menus.Dispose();
        Game.Dispose();
    }
}
