using System.Numerics;
using ZimbaFlux.Engine.Core;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// A 2D rigid body: the colliders at and below its object move with it. Angles are in degrees, positions in the play
/// plane (world x and y). After every physics step a body that moved writes its pose into its object's transform
/// (keeping the transform's z and any tilt about x and y); a transform that game code moves carries its body along
/// at the next step, as a teleport.
/// <para>
/// A body that is not <see cref="Simulated"/> (or whose object is inactive) is out of the simulation: nothing touches
/// it, forces are ignored, and game code may place its object freely. When it comes back it starts from its
/// object's pose. It keeps the velocity it had if its object was left where it was (a pause), and starts at rest if
/// its object was moved meanwhile (it was held somewhere else), unless game code set a velocity meanwhile.
/// </para>
/// </summary>
public sealed class Rigidbody2D : Component
{
    private readonly Body body;
    private BodyLink? link;
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private bool simulated = true;
    private float mass = 1f;
    private bool useAutoMass;
    private float gravityScale = 1f;

    // A move asked for the next step, by velocity, and the velocity to return to after it.
    private bool hasRotationTarget, hasPositionTarget;
    private float rotationTarget, angularVelocityBeforeMove;
    private AVector2 positionTarget, velocityBeforeMove;

    private int versionWhenStopped;
    private bool velocitySetWhileStopped;

    public Rigidbody2D()
    {
        body = new Body { Tag = this, Enabled = false };
        body.BodyType = AetherBodyType.Dynamic;
        body.AngularDamping = 0.05f;
    }

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            body.BodyType = value switch
            {
                RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
                RigidbodyType2D.Static => AetherBodyType.Static,
                _ => AetherBodyType.Dynamic,
            };
            ApplyMass();
        }
    }

    /// <summary>Takes part in the simulation. Off: out of the world, placed by game code (see the class notes).</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            UpdateSimulation();
        }
    }

    /// <summary>World position of the body's object in the play plane.</summary>
    public Vector2 Position
    {
        get
        {
            if (IsInSimulation) return body.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            AetherMath.CheckFinite(value, nameof(Position));
            Place(value.X, value.Y, AngleRadians());
        }
    }

    /// <summary>Turn about z in degrees. While simulated it runs on past 360 as the body keeps turning.</summary>
    public float Rotation
    {
        get => AngleRadians() * AetherMath.RAD_TO_DEG;
        set
        {
            AetherMath.CheckFinite(value, nameof(Rotation));
            var p = Position;
            Place(p.X, p.Y, value * AetherMath.DEG_TO_RAD);
        }
    }

    /// <summary>Velocity of the body's origin, in units per second. A static body has none.</summary>
    public Vector2 Velocity
    {
        get => body.LinearVelocity.ToNumerics();
        set
        {
            AetherMath.CheckFinite(value, nameof(Velocity));
            body.LinearVelocity = value.ToAether();
            if (!body.Enabled) velocitySetWhileStopped = true;
        }
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => body.AngularVelocity * AetherMath.RAD_TO_DEG;
        set
        {
            AetherMath.CheckFinite(value, nameof(AngularVelocity));
            body.AngularVelocity = value * AetherMath.DEG_TO_RAD;
            if (!body.Enabled) velocitySetWhileStopped = true;
        }
    }

    /// <summary>Mass of a dynamic body, 1 unless set. With <see cref="UseAutoMass"/> it comes from the colliders' densities.</summary>
    public float Mass
    {
        get => useAutoMass && bodyType == RigidbodyType2D.Dynamic ? body.Mass : mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "A body's mass must be a finite number above 0.");
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Mass from the colliders' areas and densities instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            if (useAutoMass == value) return;
            useAutoMass = value;
            OnFixturesChanged();
        }
    }

    /// <summary>How much of the world's gravity pulls this body: 1 all of it, 0 none.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = AetherMath.CheckFinite(value, nameof(GravityScale));
            body.IgnoreGravity = gravityScale != 1f; // any other share is added as a force before each step
        }
    }

    /// <summary>Slows the body's movement down by this much per second (0: not at all).</summary>
    public float LinearDamping
    {
        get => body.LinearDamping;
        set => body.LinearDamping = NonNegative(value, nameof(LinearDamping));
    }

    /// <summary>Slows the body's turning down by this much per second; 0.05 unless set.</summary>
    public float AngularDamping
    {
        get => body.AngularDamping;
        set => body.AngularDamping = NonNegative(value, nameof(AngularDamping));
    }

    /// <summary>
    /// Continuous collision (which stops a fast body passing through a thin wall within one step) is used for this
    /// body only in steps that begin with it moving faster than this, in units per second; 0, as unless set: in
    /// every step. Slower than this, the step's ordinary collision already keeps it out of every wall.
    /// </summary>
    public float ContinuousCollisionSpeed
    {
        get => continuousCollisionSpeed;
        set => continuousCollisionSpeed = NonNegative(value, nameof(ContinuousCollisionSpeed));
    }

    private float continuousCollisionSpeed;

    /// <summary>Awake bodies move; the simulation lets bodies at rest fall asleep and wakes them when touched.</summary>
    public bool IsAwake => body.Awake;

    public void Sleep() => body.Awake = false;

    public void WakeUp() => body.Awake = true;

    /// <summary>
    /// Turns the body to an angle (degrees) over the next physics step, by giving it the angular velocity that gets it
    /// there and taking that velocity back afterwards. Meant for kinematic bodies: a room turned so carries the balls
    /// that touch its walls. A static or unsimulated body is simply placed at the angle.
    /// </summary>
    public void MoveRotation(float degrees)
    {
        AetherMath.CheckFinite(degrees, nameof(degrees));
        if (!IsInSimulation || bodyType == RigidbodyType2D.Static)
        {
            Rotation = degrees;
            return;
        }
        if (!hasRotationTarget) angularVelocityBeforeMove = body.AngularVelocity;
        hasRotationTarget = true;
        rotationTarget = degrees * AetherMath.DEG_TO_RAD;
    }

    /// <summary>Moves the body to a position over the next physics step, the same way as <see cref="MoveRotation"/>.</summary>
    public void MovePosition(Vector2 position)
    {
        AetherMath.CheckFinite(position, nameof(position));
        if (!IsInSimulation || bodyType == RigidbodyType2D.Static)
        {
            Position = position;
            return;
        }
        if (!hasPositionTarget) velocityBeforeMove = body.LinearVelocity;
        hasPositionTarget = true;
        positionTarget = position.ToAether();
    }

    /// <summary>A force at the centre of mass for the next physics step (a dynamic, simulated body only).</summary>
    public void AddForce(Vector2 force)
    {
        AetherMath.CheckFinite(force, nameof(force));
        if (CanBePushed) body.ApplyForce(force.ToAether(), body.WorldCenter);
    }

    /// <summary>A force at a world point for the next physics step; off the centre it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point)
    {
        AetherMath.CheckFinite(force, nameof(force));
        AetherMath.CheckFinite(point, nameof(point));
        if (CanBePushed) body.ApplyForce(force.ToAether(), point.ToAether());
    }

    /// <summary>An instant change of momentum at the centre of mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        AetherMath.CheckFinite(impulse, nameof(impulse));
        if (!CanBePushed) return;
        var i = impulse.ToAether();
        body.ApplyLinearImpulse(ref i);
    }

    /// <summary>An instant change of momentum at a world point; off the centre it also turns the body.</summary>
    public void AddImpulseAtPosition(Vector2 impulse, Vector2 point)
    {
        AetherMath.CheckFinite(impulse, nameof(impulse));
        AetherMath.CheckFinite(point, nameof(point));
        if (CanBePushed) body.ApplyLinearImpulse(impulse.ToAether(), point.ToAether());
    }

    /// <summary>A turning force (counter-clockwise positive) for the next physics step.</summary>
    public void AddTorque(float torque)
    {
        AetherMath.CheckFinite(torque, nameof(torque));
        if (CanBePushed) body.ApplyTorque(torque);
    }

    /// <summary>Velocity of the body's material at a world point (its own velocity plus its turning there).</summary>
    public Vector2 GetPointVelocity(Vector2 point)
    {
        AetherMath.CheckFinite(point, nameof(point));
        var p = point.ToAether();
        return body.GetLinearVelocityFromWorldPoint(ref p).ToNumerics();
    }

    private bool IsInSimulation => body.Enabled && body.World != null;

    private bool CanBePushed => IsInSimulation && bodyType == RigidbodyType2D.Dynamic;

    protected override void Awake() => EnsureLink();

    protected override void OnEnable() => UpdateSimulation();

    protected override void OnDisable() => UpdateSimulation();

    protected override void OnDestroy()
    {
        if (link == null) return;
        GameObject.Runtime.Physics.RemoveLink(link);
        link = null;
    }

    /// <summary>The body's tie to its transform, made (and the body put in the world) on first need.</summary>
    internal BodyLink EnsureLink()
    {
        if (link != null) return link;
        link = new BodyLink(body, Transform, this);
        link.PullNow();
        GameObject.Runtime.Physics.AddLink(link);
        return link;
    }

    /// <summary>The colliders on this body changed: the library recomputed the mass from densities; set ours again.</summary>
    internal void OnFixturesChanged()
    {
        if (link == null) return;
        body.ResetMassData();
        ApplyMass();
    }

    /// <summary>Before a step: the velocities of asked-for moves, and the share of gravity the library does not apply.</summary>
    internal void BeforeStep(float dt, AVector2 gravity, bool continuous)
    {
        if (!body.Enabled) return;
        // The library sweeps a pair when either side asks: walls never ask, and a moving body asks (as a bullet) only
        // in the steps it is fast enough to need it.
        if (bodyType == RigidbodyType2D.Dynamic)
        {
            var sweep = continuous && (continuousCollisionSpeed <= 0f || body.LinearVelocity.LengthSquared() >= continuousCollisionSpeed * continuousCollisionSpeed);
            body.IsBullet = sweep;
            body.IgnoreCCD = !sweep;
        }
        else body.IgnoreCCD = true;
        if (hasRotationTarget) body.AngularVelocity = (rotationTarget - body.Rotation) / dt;
        if (hasPositionTarget) body.LinearVelocity = (positionTarget - body.Position) / dt;
        if (bodyType == RigidbodyType2D.Dynamic && gravityScale != 1f && gravityScale != 0f && body.Awake)
            body.ApplyForce(gravity * (gravityScale * body.Mass), body.WorldCenter);
    }

    /// <summary>After a step: a move is done, so the body goes back to the velocity it had before it.</summary>
    internal void AfterStep()
    {
        if (hasRotationTarget)
        {
            body.AngularVelocity = angularVelocityBeforeMove;
            hasRotationTarget = false;
        }
        if (hasPositionTarget)
        {
            body.LinearVelocity = velocityBeforeMove;
            hasPositionTarget = false;
        }
    }

    private void UpdateSimulation()
    {
        if (link == null) return;
        var run = IsActiveAndEnabled && simulated && !IsDestroyed;
        if (run == body.Enabled) return;
        if (run)
        {
            var moved = Transform.Version != versionWhenStopped;
            link.PullNow();
            if (moved && !velocitySetWhileStopped && bodyType != RigidbodyType2D.Static)
            {
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0f;
            }
            link.Enabled = true;
            body.Awake = true;
            GameObject.Runtime.Physics.MarkContactsStale();
        }
        else
        {
            link.Enabled = false; // ends its contacts
            versionWhenStopped = Transform.Version;
            velocitySetWhileStopped = false;
            hasRotationTarget = hasPositionTarget = false;
        }
    }

    private void Place(float x, float y, float angle)
    {
        if (link == null)
        {
            TransformPose.Write(Transform, x, y, angle);
            return;
        }
        link.PlaceBoth(x, y, angle);
        if (IsInSimulation) GameObject.Runtime.Physics.MarkContactsStale();
    }

    private float AngleRadians() =>
        IsInSimulation ? body.Rotation : TransformPose.AngleAboutZ(Transform.Rotation);

    private void ApplyMass()
    {
        if (body.BodyType != AetherBodyType.Dynamic || useAutoMass) return;
        var current = body.Mass;
        if (!(current > 0) || current == mass) return;
        var inertia = body.Inertia; // about the origin, for the current mass
        body.Mass = mass;
        if (inertia > 0 && !body.FixedRotation) body.Inertia = inertia * (mass / current);
    }

    private static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number, 0 or more.");
}
