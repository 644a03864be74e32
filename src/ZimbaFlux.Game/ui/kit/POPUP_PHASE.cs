namespace ZimbaFlux.Game.UI.Kit;

/// <summary>Where a <see cref="Popup"/> stands: off, on its way in, up, or on its way out.</summary>
public enum POPUP_PHASE
{
    HIDDEN = 0,
    SHOWING = 1,
    SHOWN = 2,
    HIDING = 3,
}
