using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services.GameServices;

namespace ZimbaFlux.Game.Pools;

/// <summary>The catalog side of the pool manager: lookups by identifier, model instances and the unlocked state.</summary>
public sealed partial class PoolManager
{
    /// <summary>
    /// Rows are category identifiers, columns item identifiers; each filled cell holds (category position, item
    /// position). Empty cells hold (-1, -1).
    /// </summary>
    public (int category, int item)[,] inventoryObjectIndex = new (int, int)[0, 0];

    public static string UnlockedSaveKey(int _categoryId, int _itemId) =>
        GameConfig.SAVE_UNLOCKED_INVENTORYOBJECT_PREFIX + GameConfig.SAVE_SEPARATOR + _categoryId + GameConfig.SAVE_SEPARATOR + _itemId;

    private void BuildCatalog()
    {
        var categories = inventoryCategories!;
        var rows = categories.Count + 1;
        var columns = 1;
        foreach (var category in categories)
            if (category.objects != null) columns = Math.Max(columns, category.objects.Count + 1);
        inventoryObjectIndex = new (int, int)[rows, columns];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++) inventoryObjectIndex[r, c] = (-1, -1);

        var storage = StorageManager.Instance;
        for (var c = 0; c < categories.Count; c++)
        {
            var category = categories[c];
            if (category.objects == null) continue;
            for (var o = 0; o < category.objects.Count; o++)
            {
                var item = category.objects[o];
                item.pool = new SceneObjectPool(item.poolTemplate, item.poolSize);
                if ((uint)category.id < (uint)rows && (uint)item.id < (uint)columns) inventoryObjectIndex[category.id, item.id] = (c, o);
                item.saveKey = UnlockedSaveKey(category.id, item.id);
                item.unlocked = storage.LoadBool(item.saveKey, IsStartingItem(category.id, item.id));
                if (category.id == (int)INVENTORY_CATEGORY_IDS.THEMES) TintThemePiece(item);
            }
        }
    }

    /// <summary>What every new player owns: the starting ball and the starting theme.</summary>
    public static bool IsStartingItem(int _categoryId, int _itemId) =>
        (_categoryId, _itemId) is ((int)INVENTORY_CATEGORY_IDS.BALLS, GameConfig.DEFAULT_BALL_ID) or ((int)INVENTORY_CATEGORY_IDS.THEMES, GameConfig.DEFAULT_THEME_ID);

    /// <summary>Every instance of a theme piece, and its view in the inventory, shows the theme's room colour.</summary>
    private void TintThemePiece(InventoryObject item)
    {
        if (item.themeConfigIndex < 0 || themeConfig == null || item.themeConfigIndex >= themeConfig.themes.Count) return;
        if (item.poolTemplate?.SharedMaterial is { } material) material.Color = themeConfig.themes[item.themeConfigIndex].roomColor;
    }

    /// <summary>The first category with that identifier, or none.</summary>
    public InventoryCategory? GetInventoryCategoryById(int _categoryId)
    {
        if (inventoryCategories == null) return null;
        foreach (var category in inventoryCategories)
            if (category.id == _categoryId) return category;
        return null;
    }

    /// <summary>The category at that position, or none outside the list.</summary>
    public InventoryCategory? GetInventoryCategoryByIndex(int _categoryIndex) =>
        inventoryCategories != null && (uint)_categoryIndex < (uint)inventoryCategories.Count ? inventoryCategories[_categoryIndex] : null;

    /// <summary>The item with those identifiers; none for a pair outside the table or an empty cell.</summary>
    public InventoryObject? GetInventoryObjectById(int _categoryId, int _itemId)
    {
        if ((uint)_categoryId >= (uint)inventoryObjectIndex.GetLength(0) || (uint)_itemId >= (uint)inventoryObjectIndex.GetLength(1)) return null;
        var (c, o) = inventoryObjectIndex[_categoryId, _itemId];
        return GetInventoryObjectByIndex(c, o);
    }

    /// <summary>A model of the item, active and owned by the caller until handed back under the same identifiers.</summary>
    public GameObject? GetInventoryObjectInstanceById(int _categoryId, int _itemId) =>
        GetInventoryObjectById(_categoryId, _itemId)?.pool?.Get();

    /// <summary>
    /// Takes a model back into the pool of those identifiers. A model that pool refuses (another item's, one handed
    /// back twice) is switched off rather than left where it stands, and the answer is false.
    /// </summary>
    public bool ReturnInventoryObjectInstanceById(int _categoryId, int _itemId, GameObject? _object)
    {
        if (_object == null) return false;
        return GetInventoryObjectById(_categoryId, _itemId)?.pool?.Return(_object) == true || Refused(_object);
    }

    /// <summary>A refused object leaves the screen; the caller hears false.</summary>
    private static bool Refused(GameObject _object)
    {
        if (_object.ActiveSelf) _object.SetActive(false);
        return false;
    }

    /// <summary>The item at those positions; none if either is negative or outside its list.</summary>
    public InventoryObject? GetInventoryObjectByIndex(int _categoryIndex, int _itemIndex)
    {
        var objects = GetInventoryCategoryByIndex(_categoryIndex)?.objects;
        return objects != null && (uint)_itemIndex < (uint)objects.Count ? objects[_itemIndex] : null;
    }

    public GameObject? GetInventoryObjectInstanceByIndex(int _categoryIndex, int _itemIndex) =>
        GetInventoryObjectByIndex(_categoryIndex, _itemIndex)?.pool?.Get();

    /// <summary>
    /// Sets and saves whether the player owns an item, then brings the ball achievements up to date: after the write
    /// when the unlock is part of one (a purchase), so that an achievement counts only what is kept. An item not in
    /// the catalog changes nothing.
    /// </summary>
    public void SetInventoryObjectUnlocked(int _categoryId, int _itemId, bool _unlocked)
    {
        var item = GetInventoryObjectById(_categoryId, _itemId);
        if (item == null) return;
        item.unlocked = _unlocked;
        var storage = StorageManager.Instance;
        storage.SaveBool(item.saveKey ?? UnlockedSaveKey(_categoryId, _itemId), _unlocked);
        storage.AfterWrite(updateBallAchievements ??= UpdateBallAchievements);
    }

    private Action? updateBallAchievements;

    private void UpdateBallAchievements()
    {
        if (GetInventoryCategoryById((int)INVENTORY_CATEGORY_IDS.BALLS) != null) AchievementGoals.Report(AchievementGoals.Balls, ExtraBallsCollected());
    }

    /// <summary>The balls unlocked beyond the starting one (the count the ball achievements go by); -1 without balls.</summary>
    public int ExtraBallsCollected()
    {
        var unlocked = 0;
        var items = GetInventoryCategoryById((int)INVENTORY_CATEGORY_IDS.BALLS)?.objects;
        if (items != null)
            foreach (var item in items)
                if (item.unlocked) unlocked++;
        return AchievementGoals.ExtraBalls(unlocked, items is { Count: > 0 });
    }
}
