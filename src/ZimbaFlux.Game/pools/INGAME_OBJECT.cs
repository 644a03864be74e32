namespace ZimbaFlux.Game;

/// <summary>The in-game pools.</summary>
public enum INGAME_OBJECT
{
    FX_EXPLOSION = 0,
    BOMB = 1,
}
