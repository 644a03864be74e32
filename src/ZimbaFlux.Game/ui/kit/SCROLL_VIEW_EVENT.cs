namespace ZimbaFlux.Game.UI.Kit;

/// <summary>What a carousel tells the carousels linked to it when its focus moves.</summary>
public enum SCROLL_VIEW_EVENT
{
    NONE = 0,
    CATEGORY_CHANGED = 1,
    ITEM_CHANGED = 2,
}
