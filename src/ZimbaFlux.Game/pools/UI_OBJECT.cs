namespace ZimbaFlux.Game.Pools;

/// <summary>Kinds of pooled objects used by the menus.</summary>
public enum UI_OBJECT
{
    NONE = 0,
    SCROLL_VIEW_ITEM = 1,
}
