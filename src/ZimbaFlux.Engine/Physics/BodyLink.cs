using ZimbaFlux.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// Ties one physics body to the transform it follows. Before a step a transform that game code moved carries its
/// body along (a teleport); after a step a body that moved writes its pose back. The transform's version as of the
/// last sync tells the two apart, so our own writes never come back as teleports.
/// </summary>
internal sealed class BodyLink
{
    private const float SAME_POSITION = 1e-6f;
    private const float SAME_ANGLE = 1e-6f;

    // The pose body and transform last agreed on.
    private float syncedX, syncedY, syncedAngle;

    public BodyLink(Body body, Transform transform, Rigidbody2D? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        SyncedVersion = transform.Version - 1;
    }

    public Body Body { get; }

    /// <summary>The transform of the object that carries the body.</summary>
    public Transform Transform { get; }

    /// <summary>The component that owns the body, or none for the implicit static body of a lone collider.</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>The colliders whose fixtures are on this body.</summary>
    public List<Collider2D> Colliders { get; } = new(2);

    /// <summary>Position in the world's list of links, for removal without a search.</summary>
    public int Index { get; set; } = -1;

    /// <summary>Position in the world's list of bodies in the simulation, or -1 while out of it.</summary>
    public int LiveIndex { get; set; } = -1;

    /// <summary>The world the body is in, which keeps the list of bodies in the simulation.</summary>
    public PhysicsWorld? World { get; set; }

    /// <summary>
    /// Takes the body into the simulation or out of it (ending its contacts). Out of it, the body waits out of the
    /// library's world as well (see <see cref="PhysicsWorld.SetSimulated"/>).
    /// </summary>
    public bool Enabled
    {
        get => IsSimulated;
        set
        {
            if (World != null) World.SetSimulated(this, value);
            else Body.Enabled = value;
        }
    }

    public int SyncedVersion { get; private set; }

    public bool IsSimulated => Body.Enabled && Body.World != null;

    /// <summary>Places the body at its transform's pose now, whatever the versions say.</summary>
    public void PullNow()
    {
        TransformPose.Read(Transform, out var x, out var y, out var angle);
        Place(x, y, ContinuousAngle(angle));
    }

    /// <summary>Before a step: follows a transform that game code moved. True when the body was teleported.</summary>
    public bool PullIfMoved()
    {
        if (Transform.Version == SyncedVersion) return false;
        TransformPose.Read(Transform, out var x, out var y, out var angle);
        angle = ContinuousAngle(angle);
        var p = Body.Position;
        if (MathF.Abs(p.X - x) <= SAME_POSITION && MathF.Abs(p.Y - y) <= SAME_POSITION && MathF.Abs(angle - Body.Rotation) <= SAME_ANGLE)
        {
            SyncedVersion = Transform.Version; // only z or the tilt changed: nothing the plane can see
            return false;
        }
        Place(x, y, angle);
        return true;
    }

    /// <summary>
    /// After a step: writes the body's pose into its transform when the body moved, or when a parent's write carried
    /// the transform away from it; the body's own pose wins over the inherited one.
    /// </summary>
    public bool PushIfMoved()
    {
        var p = Body.Position;
        var angle = Body.Rotation;
        if (p.X == syncedX && p.Y == syncedY && angle == syncedAngle && Transform.Version == SyncedVersion) return false;
        TransformPose.Write(Transform, p.X, p.Y, angle);
        Agree(p.X, p.Y, angle);
        return true;
    }

    /// <summary>Sets the pose on both sides at once (game code placing a body through its rigid body).</summary>
    public void PlaceBoth(float x, float y, float angle)
    {
        TransformPose.Write(Transform, x, y, angle);
        Place(x, y, angle);
    }

    private void Place(float x, float y, float angle)
    {
        var position = new AVector2(x, y);
        if (Body.World != null) Body.SetTransformIgnoreContacts(ref position, angle);
        else
        {
            Body.Position = position;
            Body.Rotation = angle;
        }
        Agree(x, y, angle);
    }

    private void Agree(float x, float y, float angle)
    {
        syncedX = x;
        syncedY = y;
        syncedAngle = angle;
        SyncedVersion = Transform.Version;
    }

    // The same direction as the transform's, as the nearest turn to the body's current angle.
    private float ContinuousAngle(float angle) => Body.Rotation + AetherMath.WrapPi(angle - Body.Rotation);
}
