namespace ZimbaFlux.Game.Core;

/// <summary>An anchor or centre position on the screen.</summary>
public enum DIRECTION
{
    NONE = 0,
    UP = 1,
    UP_RIGHT = 2,
    RIGHT = 3,
    DOWN_RIGHT = 4,
    DOWN = 5,
    DOWN_LEFT = 6,
    LEFT = 7,
    UP_LEFT = 8,
    CENTER = 9,
}
