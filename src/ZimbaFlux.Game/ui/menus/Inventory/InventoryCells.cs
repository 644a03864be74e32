using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
using static ZimbaFlux.Game.UI.Kit.MenuParts;
namespace ZimbaFlux.Game.UI.Menus.Inventory;

/// <summary>
/// The carousel's cells of one category: the items in use first (the balls of the slots in slot order, the theme of
/// the rooms), so that the inventory opens on them, then the others the player owns, then the locked ones, each group
/// in catalog order; each cell made from the pools and dressed as in use, owned or locked, with its price.
/// </summary>
public sealed class InventoryCells(InventoryMenu inventory)
{
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;
    private const int THEMES = (int)INVENTORY_CATEGORY_IDS.THEMES;

    /// <summary>What a locked item not for sale shows under it.</summary>
    public const string NOT_FOR_SALE = "-";

    /// <summary>How a locked ball's model is shown: dimmed, but its colours still plain to tell apart.</summary>
    public static readonly Color LOCKED_MODEL_TINT = new(0.62f, 0.62f, 0.68f);

    private readonly List<InventoryObject> ordered = new();

    // The price texts of the catalog's entries, made once each, so that browsing makes no garbage.
    private readonly Dictionary<PURCHASE_ID, string> priceTexts = new();

    private UIManager Ui => inventory.Ui;

    /// <summary>Whether the player has the item in use now: a ball in a slot, the rooms' theme.</summary>
    public static bool IsInUse(int _categoryId, int _itemId)
    {
        var data = DataManager.Instance;
        return _categoryId switch
        {
            BALLS => data.GetPlayerBall(1) == _itemId || data.GetPlayerBall(2) == _itemId || data.GetPlayerBall(3) == _itemId,
            THEMES => data.GetPlayerTheme() == _itemId,
            _ => false,
        };
    }

    /// <summary>The category's items in the carousel's order, each made into a cell; items the pools have nothing for are left out.</summary>
    public List<UIScrollViewItem> Make(UIScrollView view, InventoryCategory category)
    {
        Order(category);
        var cells = new List<UIScrollViewItem>(ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
            if (MakeCell(view, category.id, ordered[i], i) is { } cell) cells.Add(cell);
        return cells;
    }

    private void Order(InventoryCategory category)
    {
        ordered.Clear();
        var objects = category.objects;
        if (objects == null) return;
        if (category.id == BALLS)
            for (var slot = 1; slot <= 3; slot++) AddInUse(objects, DataManager.Instance.GetPlayerBall(slot));
        else if (category.id == THEMES) AddInUse(objects, DataManager.Instance.GetPlayerTheme());
        foreach (var item in objects)
            if (item.unlocked && !ordered.Contains(item)) ordered.Add(item);
        foreach (var item in objects)
            if (!item.unlocked) ordered.Add(item);
    }

    private void AddInUse(List<InventoryObject> objects, int id)
    {
        var item = objects.Find(o => o.id == id);
        if (item != null && item.unlocked && !ordered.Contains(item)) ordered.Add(item);
    }

    /// <summary>A cell of the carousel holding the item's model; none when the pools have no cell or no model.</summary>
    private UIScrollViewItem? MakeCell(UIScrollView view, int categoryId, InventoryObject item, int position)
    {
        var pools = PoolManager.Instance;
        var model = pools.GetInventoryObjectInstanceById(categoryId, item.id);
        var cellObject = pools.GetUIObject(UI_OBJECT.SCROLL_VIEW_ITEM);
        var cell = cellObject?.GetComponent<UIScrollViewItem>();
        if (model == null || cell == null)
        {
            pools.ReturnInventoryObjectInstanceById(categoryId, item.id, model);
            pools.ReturnUIObject(UI_OBJECT.SCROLL_VIEW_ITEM, cellObject);
            return null;
        }

        var t = cell.Transform;
        if (view.gridRect != null) t.SetParent(view.gridRect.Transform, false);
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        cell.index = position;
        cell.isItem = true;
        cell.itemId = item.id;
        cell.itemCategoryId = categoryId;
        cell.itemObject = model.Transform;
        if (cell.itemContainer != null) cell.itemContainer.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        if (!item.unlocked && cell.itemButtonLabel != null) cell.itemButtonLabel.Value = CellPriceText(item);

        var m = model.Transform;
        m.SetParent(cell.itemContainer, false);
        SetLayer(model, Ui.ui3DObjectsLayer);
        Dress(cell);
        m.LocalPosition = Vector3.Zero;
        m.LocalScale = Vector3.One;
        m.LocalEulerAngles = item.defaultOrientation;
        return cell;
    }

    /// <summary>Gives the carousel's cells and models back, the models undimmed for wherever they go next.</summary>
    public void Clear(UIScrollView view)
    {
        if (view.scrollviewItems != null)
            foreach (var cell in view.scrollviewItems)
                if (cell.itemObject != null) Tint(cell.itemObject.GameObject, Color.White);
        view.Clear();
    }

    /// <summary>
    /// A cell as its item stands: in use, owned, or locked with its lock and price; a locked ball dimmed, a locked
    /// theme in its own colours (they are what the player chooses it for).
    /// </summary>
    public static void Dress(UIScrollViewItem cell)
    {
        var item = PoolManager.Instance.GetInventoryObjectById(cell.itemCategoryId, cell.itemId);
        var unlocked = item?.unlocked == true;
        var theme = ThemeOf(cell);
        cell.GetComponent<InventoryCell>()?.Dress(unlocked, IsInUse(cell.itemCategoryId, cell.itemId), theme);
        if (cell.itemObject != null) Tint(cell.itemObject.GameObject, unlocked || theme != null ? Color.White : LOCKED_MODEL_TINT);
    }

    /// <summary>Every cell shows again whether its item is in use (a ball placed in a slot, a theme put on).</summary>
    public void MarkInUse()
    {
        var cells = inventory.inventoryScrollView?.scrollviewItems;
        if (cells == null) return;
        foreach (var cell in cells) cell.GetComponent<InventoryCell>()?.MarkInUse(IsInUse(cell.itemCategoryId, cell.itemId));
    }

    /// <summary>The theme a cell of the themes shows, or none.</summary>
    public static Theme? ThemeOf(UIScrollViewItem cell) => cell.itemCategoryId == THEMES ? ThemeOf(cell.itemId) : null;

    /// <summary>The colours of a theme of the catalog, or none.</summary>
    public static Theme? ThemeOf(int _themeId)
    {
        var pools = PoolManager.Instance;
        var item = pools.GetInventoryObjectById(THEMES, _themeId);
        var themes = pools.themeConfig?.themes;
        return item != null && themes != null && item.themeConfigIndex >= 0 && item.themeConfigIndex < themes.Count ? themes[item.themeConfigIndex] : null;
    }

    /// <summary>An entry's price with the coin icon, as the price button shows it.</summary>
    public string PriceText(Purchase entry)
    {
        if (!priceTexts.TryGetValue(entry.id, out var text))
            priceTexts[entry.id] = text = Ui.Counter.CurrencyText(entry.PriceAsInt(), InAppPurchaseManager.Instance.GetCurrency(Currency.TYPE.COINS).bigTextSpriteTag);
        return text;
    }

    /// <summary>The price under a locked item: the amount with its currency's icon, or "-" when it is not for sale.</summary>
    private string CellPriceText(InventoryObject item)
    {
        if (item.purchaseId == PURCHASE_ID.NONE) return NOT_FOR_SALE;
        var iap = InAppPurchaseManager.Instance;
        var entry = iap.GetInAppPurchaseById(item.purchaseId);
        if (entry == null || entry.currency == Currency.TYPE.NONE) return "";
        return Ui.Counter.CurrencyText(entry.PriceAsInt(), iap.GetCurrency(entry.currency).bigTextSpriteTag);
    }
}
