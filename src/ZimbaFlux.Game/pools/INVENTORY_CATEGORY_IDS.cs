namespace ZimbaFlux.Game.Pools;

/// <summary>The catalog's categories, by identifier.</summary>
public enum INVENTORY_CATEGORY_IDS
{
    BALLS = 1,
    THEMES = 2,
}
