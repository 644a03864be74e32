using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>How much free space a point of a room has: its distance to the nearest wall or danger zone.</summary>
public static class RoomClearance
{
    /// <summary>Distance from p to the solid of the wall; 0 when p lies inside it.</summary>
    public static double ToWall(WallDefinition wall, Vector2 p) => wall switch
    {
        PolygonWall polygon => PolygonMath.Contains(polygon.Points, p) ? 0 : PolygonMath.DistanceToBoundary(polygon.Points, p),
        PolylineWall line => Math.Max(0, PolygonMath.DistanceToPolyline(line.Points, line.Closed, p) - line.Thickness / 2.0),
        _ => throw new ArgumentException($"unknown wall kind {wall.GetType().Name}", nameof(wall)),
    };

    /// <summary>Distance from p to the nearest wall (0 inside one), and which wall that is; infinity for no walls.</summary>
    public static double ToWalls(IReadOnlyList<WallDefinition> walls, Vector2 p, out int nearest)
    {
        double best = double.PositiveInfinity;
        nearest = -1;
        for (int i = 0; i < walls.Count; i++)
        {
            double distance = ToWall(walls[i], p);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }

        return best;
    }

    /// <summary>Distance from p to a danger zone; 0 when p lies inside it.</summary>
    public static double ToDanger(DangerZoneDefinition zone, Vector2 p) =>
        PolygonMath.Contains(zone.Points, p) ? 0 : PolygonMath.DistanceToBoundary(zone.Points, p);

    /// <summary>The first danger zone containing p, or -1.</summary>
    public static int DangerContaining(IReadOnlyList<DangerZoneDefinition> dangers, Vector2 p)
    {
        for (int i = 0; i < dangers.Count; i++)
        {
            if (PolygonMath.Contains(dangers[i].Points, p))
            {
                return i;
            }
        }

        return -1;
    }
}
