namespace ZimbaFlux.Game.Gameplay;

/// <summary>How a ball's part in a room ended: home in the goal, or lost to what took it.</summary>
public enum BALL_FATE
{
    GOAL,
    DANGER,
    SAW,
    BEAM,
    OUT,

    /// <summary>Still in play when the player ended the game from the pause menu.</summary>
    LEFT,
}
