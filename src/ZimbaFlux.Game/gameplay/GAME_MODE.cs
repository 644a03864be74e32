namespace ZimbaFlux.Game.Gameplay;

/// <summary>The one mode of play; a started game is always MODE_1.</summary>
public enum GAME_MODE
{
    NONE = 0,
    MODE_1 = 1,
}
