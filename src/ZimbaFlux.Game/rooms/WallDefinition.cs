namespace ZimbaFlux.Game.Rooms;

/// <summary>A solid piece of a room's walls: a <see cref="PolygonWall"/> or a <see cref="PolylineWall"/>.</summary>
public abstract record WallDefinition;
