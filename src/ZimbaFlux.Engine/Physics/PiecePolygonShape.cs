using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// A collider's convex piece. While the broad phase keeps it in its body's own frame (a static or kinematic body,
/// see <see cref="BodyFrameBroadPhase"/>), its box in the world is read by nothing, so the box the library would work
/// out afresh for every piece of a turning room at every step is left out; on a dynamic body it is the library's.
/// </summary>
internal sealed class PiecePolygonShape(Vertices vertices, float density) : PolygonShape(vertices, density)
{
    private static readonly ATransform Identity = new(AVector2.Zero, 0f);

    /// <summary>Set by the broad phase while it keeps the piece in its body's frame.</summary>
    public bool InBodyFrame { get; set; }

    public override void ComputeAABB(out AABB aabb, ref ATransform transform, int childIndex)
    {
        if (InBodyFrame)
        {
            aabb = default;
            return;
        }
        base.ComputeAABB(out aabb, ref transform, childIndex);
    }

    /// <summary>The piece's box in its body's own frame.</summary>
    public AABB BodyFrameBox()
    {
        var identity = Identity;
        base.ComputeAABB(out var box, ref identity, 0);
        return box;
    }

    public override Shape Clone() => new PiecePolygonShape(new Vertices(Vertices), Density);
}
