using System.Collections.Immutable;
using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// A wall of the given thickness centred on a line through the points, with rounded joints; open ends get
/// round caps, a closed one runs from the last point back to the first. Arcs of the file arrive as this too.
/// </summary>
public sealed record PolylineWall(ImmutableArray<Vector2> Points, float Thickness, bool Closed) : WallDefinition;
