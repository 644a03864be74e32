/*
 * Tests a world-space circle against a fixture by carrying its centre into the body's frame, then
 * comparing its distance to the circle, polygon or line shape there with the radii; touching
 * exactly counts as overlap.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace ZimbaFlux.Engine.Physics;

/// <summary>Exact overlap of a circle with a fixture's shape, for queries; allocates nothing.</summary>
internal static class ShapeOverlap
{
    public static bool Circle(Fixture fixture, Vector2 center, float radius)
    {
        var body = fixture.Body;
        var c = center.ToAether();
        // The shape's points are stored in the body's frame, so moving one point here saves
        // transforming every corner; a rigid transform leaves the radius unchanged.
        var local = body.GetLocalPoint(ref c).ToNumerics();
        switch (fixture.Shape)
        {
            case CircleShape circle:
                var reach = radius + circle.Radius;
                return Vector2.DistanceSquared(local, circle.Position.ToNumerics()) <= reach * reach;
            case PolygonShape polygon:
                return DistanceToPolygon(polygon, local) <= radius + polygon.Radius;
            case ChainShape chain:
                // A chain has no interior: a circle lying inside a ring of edges without reaching
                // one does not overlap.
                for (var i = 0; i + 1 < chain.Vertices.Count; i++)
                    if (DistanceToSegment(local, chain.Vertices[i].ToNumerics(), chain.Vertices[i + 1].ToNumerics()) <= radius) return true;
                return false;
            case EdgeShape edge:
                return DistanceToSegment(local, edge.Vertex1.ToNumerics(), edge.Vertex2.ToNumerics()) <= radius;
        }
        return false;
    }

    // 0 inside the convex polygon, otherwise the distance to its nearest side.
    private static float DistanceToPolygon(PolygonShape polygon, Vector2 p)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var inside = true;
        for (var i = 0; i < vertices.Count; i++)
            if (Vector2.Dot(normals[i].ToNumerics(), p - vertices[i].ToNumerics()) > 0) { inside = false; break; }
        if (inside) return 0;
        var best = float.MaxValue;
        // Plane distances fall short beyond a corner: for a square reaching 0.5 each way and p
        // (0.8, 0.9) they give 0.3 and 0.4, while the clamped sides give 0.5.
        for (var i = 0; i < vertices.Count; i++)
            best = MathF.Min(best, DistanceToSegment(p, vertices[i].ToNumerics(), vertices[(i + 1) % vertices.Count].ToNumerics()));
        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a zero-length segment takes t = 0,
        // avoiding a division by zero and measuring to a.
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
