namespace ZimbaFlux.Game.Gameplay;

/// <summary>Whether, and how, the current game has been continued.</summary>
public enum GAME_CONTINUE
{
    NONE = 0,
    WITH_SOFT_CURRENCY = 1,
    WITH_REWARDED_VIDEO = 2,
}
