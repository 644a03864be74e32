namespace ZimbaFlux.Game.UI.Kit;

/// <summary>What the cells of a carousel stand for.</summary>
public enum SCROLL_VIEW
{
    NONE = 0,
    CATEGORY = 1,
    ITEMS = 2,
}
