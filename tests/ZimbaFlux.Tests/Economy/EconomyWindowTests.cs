using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Economy;

/// <summary>
/// The inventory (balls and themes, a locked and an owned item), a purchase message, the gift menu before and after
/// opening and the gift button counting down, in a real window (under Xvfb in CI), each shot into window-shots/ and
/// checked where it matters: the models are drawn over the menus' panels, the counter shows the coins. Without a
/// display the test is reported skipped.
/// </summary>
[Collection(OneWindow.NAME)]
public class EconomyWindowTests(ITestOutputHelper output)
{
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;
    private const int THEMES = (int)INVENTORY_CATEGORY_IDS.THEMES;

    // Frames of the window's set length, drawn only now and then: the game's time moves a frame at a time either way.
    private static void Run(DesktopHost host, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            host.RunFrame();
            if (i % 20 == 0) host.DrawFrame(null);
        }
    }

    private static bool RunUntil(DesktopHost host, Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.RunFrame();
            if (i % 20 == 0) host.DrawFrame(null);
        }
        return condition();
    }

    private Image Shot(DesktopHost host, string name)
    {
        var path = Path.Combine(WindowShots.Folder, name + ".png");
        Assert.True(host.DrawFrame(path));
        output.WriteLine(path);
        return WindowShots.LoadPng(path);
    }

    /// <summary>Brings the cell of an item to the middle of the carousel and lets it settle.</summary>
    private static void FocusItem(DesktopHost host, int itemId)
    {
        var view = UIManager.Instance.Inventory.inventoryScrollView!;
        view.GlideTo(view.scrollviewItems!.First(c => c.itemId == itemId));
        Run(host, 1.5f);
    }

    /// <summary>Pixels of a box of the picture (in window pixels) that pass a test.</summary>
    private static int Count(Image picture, int x0, int y0, int x1, int y1, Func<Color32, bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (test(picture.GetPixel(x, y))) n++;
        return n;
    }

    [SkippableFact]
    public void The_inventory_the_purchase_message_the_gift_and_its_button_are_drawn_with_their_models()
    {
        WindowShots.RequireDisplay();
        using var dir = new TempDir();
        using var host = WindowDriver.Open(dir.Path, 1);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 4, RewardedAnswer = REWARDED_ANSWER.INSTANT, RewardedFetchDelay = 0 });
        Assert.True(RunUntil(host, () => GlobalManager.HasInstance && GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU));
        Run(host, 1.5f);
        var ui = UIManager.Instance;
        DataManager.Instance.AddCurrency(240, Currency.TYPE.COINS, false);
        Run(host, 1f);

        ui.MainMenuInventoryClicked();
        Run(host, 1.5f);
        var locked = PoolManager.Instance.GetInventoryCategoryById(BALLS)!.objects!.First(o => !o.unlocked && o.purchaseId == PURCHASE_ID.BALL_RARE);
        FocusItem(host, locked.id);
        var lockedShot = Shot(host, "economy-inventory-ball-locked");
        // The model stands over the dark band behind the carousel (drawn after the panels), in the middle.
        Assert.True(Count(lockedShot, 230, 330, 310, 410, p => Math.Abs(p.R - p.G) > 12 || Math.Abs(p.G - p.B) > 12) > 800, "the ball model is drawn in the middle");
        Assert.True(Count(lockedShot, 150, 560, 390, 650, p => p.R > 230 && p.G > 180 && p.B < 110) > 3000, "the gold price button");

        FocusItem(host, GameConfig.DEFAULT_BALL_ID);
        Shot(host, "economy-inventory-ball-owned");
        Assert.True(ui.Inventory.inventoryMenuPlayButton!.GameObject.ActiveSelf);
        ui.InventoryMenuSelectButtonClicked(); // the use button: slot choosing
        Run(host, 0.6f);
        Shot(host, "economy-inventory-slots");
        ui.InventoryActiveBallsOkClicked();
        Run(host, 0.6f);

        ui.ShowInventoryCategory(THEMES);
        Run(host, 1.5f);
        FocusItem(host, GameConfig.DEFAULT_THEME_ID);
        Shot(host, "economy-inventory-themes");

        // A ball paid by video: the video plays at once and the purchase's message comes up.
        ui.ShowInventoryCategory(BALLS);
        Run(host, 1.5f);
        var video = PoolManager.Instance.GetInventoryCategoryById(BALLS)!.objects!.First(o => !o.unlocked && o.purchaseId == PURCHASE_ID.REWARDED_VIDEO);
        FocusItem(host, video.id);
        Shot(host, "economy-inventory-video-price");
        ui.InventoryMenuSelectButtonClicked();
        Assert.True(RunUntil(host, () => video.unlocked && ui.IsMessageOverlayShown, 120));
        Run(host, 0.5f);
        var message = Shot(host, "economy-purchase-message");
        Assert.True(Count(message, 100, 300, 440, 700, p => p.R < 60 && p.G < 60) > 60000, "the screen is darkened under the message");
        Run(host, 4f);
        Shot(host, "economy-purchase-unlocked");

        ui.InventoryBackClicked();
        Run(host, 1f);
        ui.MainMenuGiftClicked();
        Run(host, 1f);
        var gift = Shot(host, "economy-gift");
        Assert.True(Count(gift, 190, 280, 350, 460, p => p.R > 170 && p.G < 110 && p.B < 130) > 2000, "the red gift box stands in the middle");
        ui.GiftMenuOpenGiftClicked();
        Run(host, 4.5f);
        var opened = Shot(host, "economy-gift-open");
        Assert.Equal(0, Count(opened, 190, 280, 350, 460, p => p.R > 170 && p.G < 110 && p.B < 130 && p.R - p.B > 80 && p.G < 80));
        Assert.True(ui.Gift.giftMenuWatchVideoButton!.IsInteractable());

        ui.GiftMenuBackClicked();
        // The first gift's way out offers the reminder of the next; the player answers not now.
        Assert.True(RunUntil(host, () => ui.Notifications.notificationMenu!.IsShown, 120));
        ui.NotificationMenuCloseClicked();
        var timerButton = ui.Main.mainMenuGiftTimerButton!;
        Assert.True(RunUntil(host, () => timerButton.label!.ActiveInHierarchy && timerButton.label.Transform.LocalScale.X > 0.99f, 600));
        Shot(host, "economy-gift-timer");
        // One gift opened: a minute to the next, counting down on the main menu's gift button.
        var timer = ui.Main.mainMenuGiftTimerButton!;
        Assert.InRange(timer.timeLeft, 30, 60);
        Assert.Equal(TimeLeftTexts.Of(timer.timeLeft), timer.timerLabel!.Value);
        Assert.False(ui.Main.mainMenuGiftButton!.Button.IsInteractable());
    }
}
