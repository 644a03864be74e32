using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// The library fixtures that make up one collider. When a collider's pieces keep their kinds and corner counts
/// (a saw sliding, a goal spinning, a beam growing wider) the shapes are reshaped in place, so a moving fitting
/// allocates nothing and keeps its contacts; otherwise the fixtures are made anew. A switched-off collider parks its
/// fixtures off the body and puts the same ones back when it comes on again unchanged.
/// </summary>
internal sealed class ColliderFixtures
{
    private readonly List<Fixture> fixtures = new(1);

    /// <summary>The body the fixtures are on, or none while they are parked.</summary>
    public Body? Body { get; private set; }

    public int Count => fixtures.Count;

    public Fixture this[int index] => fixtures[index];

    /// <summary>
    /// Makes the fixtures match the pieces and puts them on the body. True when the mass-bearing geometry changed.
    /// </summary>
    public bool Apply(ShapePieces pieces, Body body, Collider2D owner)
    {
        var changed = false;
        if (!SameLayout(pieces))
        {
            Discard();
            for (var i = 0; i < pieces.Count; i++) fixtures.Add(Create(pieces, pieces[i], owner));
            changed = true;
        }
        else
        {
            var reshaped = false;
            for (var i = 0; i < pieces.Count; i++) reshaped |= Reshape(fixtures[i].Shape, pieces, pieces[i], owner.Density);
            if (reshaped && Body is { World: { } world, Enabled: true })
            {
                if (Body.BodyType == BodyType.Dynamic)
                {
                    // Same pose again: refreshes the fixtures' bounds in the broad phase.
                    var p = Body.Position;
                    Body.SetTransformIgnoreContacts(ref p, Body.Rotation);
                }
                else
                {
                    // A fitting of a room (a sliding saw, a beam widening): only its own shapes are measured again,
                    // not every wall of the room.
                    var broadPhase = (BodyFrameBroadPhase)world.ContactManager.BroadPhase;
                    foreach (var f in fixtures) broadPhase.Reshaped(f);
                }
            }
            changed = reshaped;
        }
        if (Body != body)
        {
            Park();
            foreach (var f in fixtures) body.Add(f);
            Body = body;
            changed = true;
            // A shape switched on (a beam, say) must meet what already lies in it, even a ball asleep at rest, and
            // the library only tests touching pairs with one body awake.
            if (body.Enabled && body.BodyType != BodyType.Static) body.Awake = true;
        }
        return changed;
    }

    /// <summary>Takes the fixtures off their body, keeping them for later. Ends their contacts.</summary>
    public void Park()
    {
        if (Body == null) return;
        foreach (var f in fixtures)
            if (f.Body != null) f.Body.Remove(f);
        Body = null;
    }

    /// <summary>Parks and forgets the fixtures, so the next Apply makes new ones.</summary>
    public void Discard()
    {
        Park();
        fixtures.Clear();
    }

    public void SetFilter(int layer, uint mask)
    {
        var category = (Category)(int)(1u << layer);
        var collidesWith = (Category)(int)mask;
        foreach (var f in fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
    }

    public void SetMaterial(float friction, float restitution)
    {
        foreach (var f in fixtures)
        {
            f.Friction = friction;
            f.Restitution = restitution;
        }
        if (Body == null) return;
        // Contacts mix the two materials when they begin; mix again so running contacts feel the change too.
        for (var edge = Body.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (!fixtures.Contains(c.FixtureA) && !fixtures.Contains(c.FixtureB)) continue;
            c.ResetFriction();
            c.ResetRestitution();
        }
    }

    public void SetDensity(float density)
    {
        foreach (var f in fixtures)
            if (f.Shape.ShapeType != ShapeType.Chain) f.Shape.Density = density;
    }

    private bool SameLayout(ShapePieces pieces)
    {
        if (fixtures.Count != pieces.Count) return false;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var shape = fixtures[i].Shape;
            var same = piece.Kind switch
            {
                ShapePieces.Kind.Circle => shape is CircleShape,
                ShapePieces.Kind.Polygon => shape is PolygonShape p && p.Vertices.Count == piece.Count,
                ShapePieces.Kind.Chain => shape is ChainShape c && c.Vertices.Count == piece.Count,
                _ => false,
            };
            if (!same) return false;
        }
        return true;
    }

    private static Fixture Create(ShapePieces pieces, ShapePieces.Piece piece, Collider2D owner)
    {
        var points = pieces.PointsOf(piece);
        Shape shape = piece.Kind switch
        {
            ShapePieces.Kind.Circle => new CircleShape(piece.Radius, owner.Density) { Position = points[0].ToAether() },
            ShapePieces.Kind.Polygon => new PiecePolygonShape(ToVertices(points), owner.Density),
            _ => new ChainShape(ToVertices(points), false),
        };
        var fixture = new Fixture(shape)
        {
            Tag = owner,
            IsSensor = owner.IsTrigger,
            Friction = owner.Friction,
            Restitution = owner.Bounciness,
        };
        // Keep our corner order rather than the hull's, so reshaping in place can compare corner by corner.
        if (fixture.Shape is PolygonShape polygon && polygon.Vertices.Count == points.Length) Rewrite(polygon, points);
        return fixture;
    }

    /// <summary>Moves a shape's corners to the piece's. True when anything changed.</summary>
    private static bool Reshape(Shape shape, ShapePieces pieces, ShapePieces.Piece piece, float density)
    {
        var points = pieces.PointsOf(piece);
        switch (shape)
        {
            case CircleShape circle:
                var center = points[0].ToAether();
                if (circle.Position == center && circle.Radius == piece.Radius) return false;
                circle.Position = center;
                circle.Radius = piece.Radius;
                return true;
            case PolygonShape polygon:
                if (Same(polygon.Vertices, points)) return false;
                Rewrite(polygon, points);
                polygon.Density = density; // recomputes its mass data for the new corners
                return true;
            case ChainShape chain:
                if (Same(chain.Vertices, points)) return false;
                for (var i = 0; i < points.Length; i++) chain.Vertices[i] = points[i].ToAether();
                return true;
        }
        return false;
    }

    private static void Rewrite(PolygonShape polygon, ReadOnlySpan<Vector2> ccw)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        for (var i = 0; i < ccw.Length; i++)
        {
            vertices[i] = ccw[i].ToAether();
            var edge = ccw[(i + 1) % ccw.Length] - ccw[i];
            normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X)).ToAether();
        }
    }

    private static bool Same(Vertices vertices, ReadOnlySpan<Vector2> points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var v = vertices[i];
            if (v.X != points[i].X || v.Y != points[i].Y) return false;
        }
        return true;
    }

    private static Vertices ToVertices(ReadOnlySpan<Vector2> points)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points) vertices.Add(new AVector2(p.X, p.Y));
        return vertices;
    }
}
