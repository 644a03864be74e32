using System.Collections.Immutable;
using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// One room as its file describes it, checked and normalised: every position is room-local
/// (centre at the origin, x right, y up) and every polygon winds counter-clockwise.
/// </summary>
/// <param name="Id">The file name without its extension, e.g. "room-01" or "demo".</param>
/// <param name="Name">A short name for the room, for developers.</param>
/// <param name="Note">How the room is meant to be played: the intended route and where the wrong turn is.</param>
/// <param name="Start">Where the balls drop in.</param>
/// <param name="Goal">Centre of the goal's trigger circle (radius <see cref="RoomScale.GOAL_RADIUS"/>).</param>
public sealed record RoomDefinition(
    string Id,
    string Name,
    string Note,
    Vector2 Start,
    Vector2 Goal,
    ImmutableArray<WallDefinition> Walls,
    ImmutableArray<DangerZoneDefinition> Dangers,
    ImmutableArray<Vector2> BombSpawns,
    ImmutableArray<BouncerDefinition> Bouncers,
    ImmutableArray<BuzzsawDefinition> Buzzsaws,
    ImmutableArray<LaserDefinition> Lasers,
    ImmutableArray<BeamDefinition> Beams,
    ImmutableArray<Vector2> Coins);
