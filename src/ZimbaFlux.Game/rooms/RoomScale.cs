namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// The physical scale every room is built for, in room-local units with the room's centre at (0, 0).
/// Rooms, their loader and the physics all read these, so a room that validates here plays as drawn.
/// </summary>
public static class RoomScale
{
    /// <summary>Every wall lies inside this circle, so the room stays whole on screen at any angle.</summary>
    public const float ROOM_RADIUS = 1.25f;

    /// <summary>A ball whose local |x| or |y| reaches this has left the room.</summary>
    public const float OUT_OF_BOUNDS = 2.0f;

    public const float BALL_RADIUS = 0.075f;

    /// <summary>Downwards in world space, in units per second squared.</summary>
    public const float GRAVITY = 6.0f;

    /// <summary>Radius of the goal's trigger circle.</summary>
    public const float GOAL_RADIUS = 0.11f;

    /// <summary>Free space the start marker needs around it so that a dropped ball never lands in a wall.</summary>
    public const float START_CLEARANCE = 0.2f;

    /// <summary>The narrowest gap a ball is ever asked to pass: 2.6 ball radii, so it never jams.</summary>
    public const float MIN_GAP = 2.6f * BALL_RADIUS;

    /// <summary>Free space a bomb needs at its spawn point; bombs are about the size of a ball.</summary>
    public const float BOMB_CLEARANCE = 0.09f;

    /// <summary>The usual wall thickness; rooms may use anything from <see cref="MIN_WALL_THICKNESS"/> to <see cref="MAX_WALL_THICKNESS"/>.</summary>
    public const float WALL_THICKNESS = 0.07f;

    public const float MIN_WALL_THICKNESS = 0.02f;
    public const float MAX_WALL_THICKNESS = 0.3f;

    /// <summary>The impulse of a bouncer unless its room says otherwise.</summary>
    public const float BOUNCER_STRENGTH = 5.0f;
}
