using System.Numerics;
using ZimbaFlux.Engine.Core;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// Base of every 2D collider. A collider belongs to the nearest <see cref="Rigidbody2D"/> at or above its object
/// (a room's walls are children of the room, which carries the body); its shape is placed in that body's frame from
/// the transforms in between (position, turn about z, scale in x and y). A collider with no body above it stands
/// still on a static body of its own that follows its object. It collides as its object's layer says, and only while
/// it is enabled and its object active; changes to its shape, its transforms or its layer take effect at the next step.
/// </summary>
public abstract class Collider2D : Component
{
    private readonly struct ChainStep(Transform transform)
    {
        public Transform Transform { get; } = transform;
        public Vector3 Position { get; } = transform.LocalPosition;
        public Quaternion Rotation { get; } = transform.LocalRotation;
        public Vector3 Scale { get; } = transform.LocalScale;

        public bool Matches(Transform t) =>
            t == Transform && t.LocalPosition == Position && t.LocalRotation == Rotation && t.LocalScale == Scale;
    }

    private bool isTrigger;
    private float friction = 0.4f;
    private float bounciness;
    private float density = 1f;
    private Vector2 offset;

    private readonly ColliderFixtures fixtures = new();
    private BodyLink? link;
    private BodyLink? ownStaticBody;
    private ChainStep[] chain = new ChainStep[2];
    private int chainLength;
    private Vector3 bodyScale;
    private bool shapeDirty = true;
    private bool rebuild;
    private bool materialDirty;
    private bool densityDirty;
    private int attachmentVersion = -1;
    private int filterLayer = -1;
    private int filterVersion = -1;

    /// <summary>A trigger reports overlaps (OnTriggerEnter2D) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            rebuild = shapeDirty = true; // new contacts of the right kind
        }
    }

    /// <summary>Friction coefficient, 0 or more; two touching colliders use the root of the product of theirs.</summary>
    public float Friction
    {
        get => friction;
        set { friction = NonNegative(value, nameof(Friction)); materialDirty = true; }
    }

    /// <summary>Restitution, 0 (no bounce) or more; two touching colliders use the larger of theirs.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = NonNegative(value, nameof(Bounciness)); materialDirty = true; }
    }

    /// <summary>
    /// Mass per unit of area. With <see cref="Rigidbody2D.UseAutoMass"/> it makes the body's mass; otherwise it only
    /// spreads the body's set mass over its colliders (where its centre lies, how hard it is to turn).
    /// </summary>
    public float Density
    {
        get => density;
        set
        {
            if (density == NonNegative(value, nameof(Density))) return;
            density = value;
            shapeDirty = densityDirty = true;
        }
    }

    /// <summary>Where the shape's centre sits in the object's own coordinates.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == AetherMath.CheckFinite(value, nameof(Offset))) return;
            offset = value;
            shapeDirty = true;
        }
    }

    /// <summary>The rigid body this collider moves with, or none when it stands on its own static body.</summary>
    public Rigidbody2D? AttachedRigidbody => link?.Rigidbody;

    internal int Id { get; set; }

    /// <summary>Position in the world's list of live colliders.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>In the simulation now: enabled, active, its fixtures on a simulated body.</summary>
    internal bool IsLive => IsActiveAndEnabled && link != null && fixtures.Body != null && link.IsSimulated;

    /// <summary>Adds this collider's simple shapes, placed in its body's frame by <paramref name="toBody"/>.</summary>
    internal abstract void BuildPieces(in Matrix3x2 toBody, ShapePieces pieces);

    /// <summary>For the shapes: the next step rebuilds the pieces.</summary>
    private protected void MarkShapeDirty() => shapeDirty = true;

    protected sealed override void OnEnable() => GameObject.Runtime.Physics.Register(this);

    protected sealed override void OnDisable() => GameObject.Runtime.Physics.Unregister(this);

    protected sealed override void OnDestroy()
    {
        Detach();
        fixtures.Discard();
        if (ownStaticBody != null) GameObject.Runtime.Physics.RemoveLink(ownStaticBody);
        ownStaticBody = null;
    }

    /// <summary>Takes the fixtures off the body (they are kept for when the collider comes back).</summary>
    internal void Park()
    {
        fixtures.Park();
        link?.Rigidbody?.OnFixturesChanged();
        if (ownStaticBody != null) ownStaticBody.Enabled = false;
    }

    /// <summary>Leaves the current body altogether (it is being destroyed, or another is nearer now).</summary>
    internal void Detach()
    {
        if (link == null) return;
        fixtures.Park();
        link.Colliders.Remove(this);
        link.Rigidbody?.OnFixturesChanged();
        link = null;
    }

    /// <summary>Before a step: brings the fixtures in line with the collider, its transforms and its layer.</summary>
    internal void Sync(PhysicsWorld world, ShapePieces pieces)
    {
        if (shapeDirty || link == null || fixtures.Body == null || attachmentVersion != world.AttachmentVersion)
            Rebuild(world, pieces, findBody: true);
        else
        {
            var chainState = CompareChain();
            if (chainState != ChainState.Same) Rebuild(world, pieces, findBody: chainState == ChainState.Restructured);
        }
        if (materialDirty)
        {
            fixtures.SetMaterial(friction, bounciness);
            materialDirty = false;
        }
        var layers = world.Layers;
        var layer = GameObject.Layer;
        if (layer == filterLayer && layers.Version == filterVersion) return;
        fixtures.SetFilter(layer, layers.GetCollisionMask(layer));
        filterLayer = layer;
        filterVersion = layers.Version;
    }

    private void Rebuild(PhysicsWorld world, ShapePieces pieces, bool findBody)
    {
        if (findBody)
        {
            var target = FindLink(world);
            if (target != link)
            {
                Detach();
                link = target;
                link.Colliders.Add(this);
            }
            if (link == ownStaticBody) world.Revive(ownStaticBody);
            else if (ownStaticBody != null) ownStaticBody.Enabled = false;
            attachmentVersion = world.AttachmentVersion;
        }

        var toBody = RecordChain();
        pieces.Clear();
        BuildPieces(toBody, pieces);
        if (rebuild) fixtures.Discard();
        var changed = fixtures.Apply(pieces, link!.Body, this);
        if (changed) filterVersion = -1;
        if (changed || densityDirty)
        {
            fixtures.SetDensity(density);
            link.Rigidbody?.OnFixturesChanged();
        }
        shapeDirty = rebuild = densityDirty = false;
    }

    private BodyLink FindLink(PhysicsWorld world)
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null) return rb.EnsureLink();
        }
        if (ownStaticBody == null)
        {
            var body = new Body { BodyType = BodyType.Static, Tag = this, Enabled = false };
            ownStaticBody = new BodyLink(body, Transform, null);
            world.AddLink(ownStaticBody);
        }
        return ownStaticBody;
    }

    private enum ChainState { Same, Moved, Restructured }

    /// <summary>
    /// Whether the transforms between this collider and its body are as recorded: the same, the same ones with other
    /// values (a fitting sliding or a goal spinning), or other ones (reparented, so perhaps another body now).
    /// </summary>
    private ChainState CompareChain()
    {
        var i = 0;
        var moved = false;
        for (var t = Transform; t != link!.Transform; t = t.Parent)
        {
            if (t == null || i >= chainLength || chain[i].Transform != t) return ChainState.Restructured;
            moved |= !chain[i].Matches(t);
            i++;
        }
        if (i != chainLength) return ChainState.Restructured;
        return moved || link.Transform.LossyScale != bodyScale ? ChainState.Moved : ChainState.Same;
    }

    private Matrix3x2 RecordChain()
    {
        chainLength = 0;
        for (var t = Transform; t != link!.Transform; t = t.Parent!)
        {
            if (chainLength == chain.Length) Array.Resize(ref chain, chain.Length * 2);
            chain[chainLength++] = new ChainStep(t);
        }
        bodyScale = link.Transform.LossyScale;
        return RelativeMatrix();
    }

    /// <summary>From this object's coordinates to its body's frame (the body object's position and turn, unscaled).</summary>
    private Matrix3x2 RelativeMatrix()
    {
        var m = Matrix3x2.Identity;
        for (var t = Transform; t != link!.Transform; t = t.Parent!)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            m *= new Matrix3x2(local.M11, local.M12, local.M21, local.M22, local.M41, local.M42);
        }
        var s = link.Transform.LossyScale;
        return m * Matrix3x2.CreateScale(s.X, s.Y);
    }

    private static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number, 0 or more.");
}
