using System.Collections.Immutable;
using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>A solid simple polygon, convex or not, wound counter-clockwise. Rects of the file arrive as this too.</summary>
public sealed record PolygonWall(ImmutableArray<Vector2> Points) : WallDefinition;
