using System.Collections.Immutable;
using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>An area that loses any ball touching it: a simple polygon wound counter-clockwise.</summary>
public sealed record DangerZoneDefinition(ImmutableArray<Vector2> Points);
