namespace ZimbaFlux.Game;

/// <summary>The catalog's categories.</summary>
public enum INVENTORY_CATEGORY_IDS
{
    BALLS = 1,
    THEMES = 2,
}
