namespace ZimbaFlux.Game.UI.Menus;

/// <summary>Where the banner rests, in the order it looks for a free place.</summary>
public enum BANNER_PLACE
{
    /// <summary>Along the top, under the coin counter: slides down from the top edge.</summary>
    TOP,

    /// <summary>Along the foot of the screen: slides up from the bottom edge.</summary>
    BOTTOM,

    /// <summary>Across the middle (over the demonstration room of a menu): grows in where it rests.</summary>
    MIDDLE,
}
