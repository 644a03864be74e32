using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus.Inventory;
using static ZimbaFlux.Tests.Economy.ShopDriver;
namespace ZimbaFlux.Tests.Economy;

/// <summary>
/// The inventory reads plainly: it opens on the item in use, the items in use first and marked, then the owned ones,
/// then the locked; the use button says "Use" (or "In use" for the theme the rooms wear); a theme shows its own
/// colours, locked or not; and the themes show the theme in use where the balls show their slots.
/// </summary>
public class InventoryClarityTests
{
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;
    private const int THEMES = (int)INVENTORY_CATEGORY_IDS.THEMES;

    private static List<InventoryObject> Catalog(int category) => PoolManager.Instance.GetInventoryCategoryById(category)!.objects!;

    private static List<int> Shown => Carousel.scrollviewItems!.Select(c => c.itemId).ToList();

    private static bool InUseMark(UIScrollViewItem cell) => cell.GetComponent<InventoryCell>()!.inUseBadge!.ActiveSelf;

    [Fact]
    public void The_balls_open_on_the_first_slots_ball_with_the_balls_in_use_first_then_the_owned_then_the_locked()
    {
        using var shop = new ShopDriver();
        var balls = Catalog(BALLS);
        // Two more balls owned, one of them in the first and third slots; the starter ball stays in the second.
        var chosen = balls[40];
        var owned = balls[20];
        chosen.unlocked = owned.unlocked = true;
        DataManager.Instance.SetPlayerBall(1, chosen.id);
        DataManager.Instance.SetPlayerBall(3, chosen.id);
        shop.OpenInventory();

        Assert.Equal(chosen.id, Focused.itemId); // opened on it, in the middle
        var expected = new[] { chosen.id, GameConfig.DEFAULT_BALL_ID, owned.id }
            .Concat(balls.Where(b => !b.unlocked).Select(b => b.id));
        Assert.Equal(expected, Shown);
        Assert.Equal([true, true, false], Carousel.scrollviewItems!.Take(3).Select(InUseMark));
        Assert.All(Carousel.scrollviewItems!.Skip(3), c => Assert.False(InUseMark(c)));
        // The use button reads as use: a check and "Use".
        Assert.True(shop.Menus.IsPressable(USE));
        Assert.Equal(GameIcons.TextOf(UIManager.ICON_OK), Ui.Inventory.inventoryMenuPlayButtonLabel!.Value);
        Assert.Equal(LocalizationManager.Instance.Get("USE"), Ui.Inventory.inventoryMenuPlayButtonText!.Value);
        Assert.True(Ui.Inventory.Slots.inventoryMenuActiveBallSlot_1_Button!.GameObject.ActiveInHierarchy);
        Assert.False(Ui.Inventory.inventoryMenuThemeInUse!.GameObject.ActiveSelf);

        // A ball placed in a slot is marked in use at once; the one it replaced there no longer is.
        shop.BringToMiddle(owned.id);
        shop.Press(USE);
        shop.Seconds(0.4f);
        shop.Press(Slot(2));
        shop.Press(OK);
        Assert.True(InUseMark(CellOf(owned.id)));
        Assert.False(InUseMark(CellOf(GameConfig.DEFAULT_BALL_ID)));
    }

    [Fact]
    public void The_themes_open_on_the_theme_in_use_marked_in_use_and_show_it_in_the_slots_place()
    {
        using var shop = new ShopDriver(coins: 150);
        shop.OpenInventory();
        shop.Press(THEMES_TAB);
        shop.Seconds(0.5f);
        var themes = Catalog(THEMES);
        var worn = DataManager.Instance.GetPlayerTheme();
        Assert.Equal(worn, Focused.itemId);
        Assert.Equal(new[] { worn }.Concat(themes.Where(t => t.unlocked && t.id != worn).Select(t => t.id)).Concat(themes.Where(t => !t.unlocked).Select(t => t.id)), Shown);
        Assert.True(InUseMark(Focused));
        Assert.Equal(LocalizationManager.Instance.Get("IN_USE"), Ui.Inventory.inventoryMenuPlayButtonText!.Value);
        // The slots give way to the theme in use, drawn in its own colours.
        Assert.False(Ui.Inventory.Slots.inventoryMenuActiveBallSlot_1_Button!.GameObject.ActiveInHierarchy);
        Assert.True(Ui.Inventory.inventoryMenuThemeInUse!.GameObject.ActiveInHierarchy);
        Assert.Equal(Backdrop(InventoryCells.ThemeOf(worn)!), SwatchBackdrop());

        // Another theme bought and put on: the card and the marks follow.
        var bought = Locked(INVENTORY_CATEGORY_IDS.THEMES, PURCHASE_ID.THEME_COMMON);
        shop.BringToMiddle(bought.id);
        shop.Press(PRICE);
        shop.Seconds(1.5f);
        Assert.Equal(LocalizationManager.Instance.Get("USE"), Ui.Inventory.inventoryMenuPlayButtonText.Value);
        shop.Press(USE);
        Assert.Equal(LocalizationManager.Instance.Get("IN_USE"), Ui.Inventory.inventoryMenuPlayButtonText.Value);
        Assert.True(InUseMark(CellOf(bought.id)));
        Assert.False(InUseMark(CellOf(worn)));
        Assert.Equal(Backdrop(InventoryCells.ThemeOf(bought.id)!), SwatchBackdrop());

        shop.Press(BALLS_TAB);
        Assert.True(Ui.Inventory.Slots.inventoryMenuActiveBallSlot_1_Button!.GameObject.ActiveInHierarchy);
        Assert.False(Ui.Inventory.inventoryMenuThemeInUse.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_theme_shows_its_own_colours_and_a_locked_ball_is_dimmed_only_a_little()
    {
        using var shop = new ShopDriver();
        shop.OpenInventory();
        var lockedBall = CellOf(Catalog(BALLS).First(b => !b.unlocked).id);
        var tint = lockedBall.itemObject!.GameObject.GetComponentInChildren<MeshRenderer>()!.Tint;
        Assert.Equal(InventoryCells.LOCKED_MODEL_TINT, tint);
        Assert.True(tint.R >= 0.6f && tint.G >= 0.6f && tint.B >= 0.6f, $"a locked ball is shown too dark: {tint}");

        shop.Press(THEMES_TAB);
        shop.Seconds(0.5f);
        var locked = Carousel.scrollviewItems!.Where(c => !Catalog(THEMES).First(t => t.id == c.itemId).unlocked).ToList();
        Assert.True(locked.Count >= 2);
        foreach (var cell in locked)
        {
            var theme = InventoryCells.ThemeOf(cell)!;
            var look = cell.GetComponent<InventoryCell>()!;
            Assert.True(look.lockBadge!.ActiveSelf);
            Assert.Equal(Backdrop(theme), look.swatch!.Color);
            Assert.Equal(theme.wallColor.WithAlpha(1f), look.swatchRing!.Color);
            Assert.Equal(Color.White, cell.itemObject!.GameObject.GetComponentInChildren<MeshRenderer>()!.Tint); // the plate in the room's own colour
        }
        // Told apart: no two locked themes look alike.
        Assert.Equal(locked.Count, locked.Select(c => c.GetComponent<InventoryCell>()!.swatch!.Color).Distinct().Count());
    }

    private static Color Backdrop(Theme theme) => theme.backgroundColor.WithAlpha(1f);

    private static Color SwatchBackdrop() => Ui.Inventory.inventoryMenuThemeInUseSwatch!.BackdropColor;
}
