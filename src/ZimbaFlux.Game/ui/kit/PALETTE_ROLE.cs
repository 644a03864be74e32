namespace ZimbaFlux.Game.UI.Kit;

/// <summary>Which colour of the palette a graphic wears.</summary>
public enum PALETTE_ROLE
{
    NONE = 0,
    PRIMARY = 1,
    ON_PRIMARY = 2,
    SECONDARY = 3,
    ON_SECONDARY = 4,
    PANEL = 5,
}
