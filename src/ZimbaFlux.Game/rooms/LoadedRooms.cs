using System.Collections.Immutable;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// What loading the room files gave: the good rooms of play in file order, the demonstration room if it was good,
/// and every error found. A bad room is simply left out, so the game still runs with the others.
/// </summary>
public sealed record LoadedRooms(ImmutableArray<RoomDefinition> Rooms, RoomDefinition? Demo, ImmutableArray<RoomLoadError> Errors);
