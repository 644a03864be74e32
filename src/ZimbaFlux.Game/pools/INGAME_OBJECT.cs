namespace ZimbaFlux.Game.Pools;

/// <summary>Kinds of pooled objects used in play.</summary>
public enum INGAME_OBJECT
{
    FX_EXPLOSION = 0,
    BOMB = 1,
}
