using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using ZimbaFlux.Engine.Physics;

namespace ZimbaFlux.Bench.Physics;

/// <summary>
/// A stretch of a room's play as the physics library alone would step it: a bare library world holding a copy of
/// every body in the game's simulation at the stretch's start (the turning room with its walls and triggers, the
/// balls, any bombs), with their shapes, materials, layers, masses and velocities, and the room's turn at each step.
/// <see cref="Run"/> steps it the way the game's physics does (the room turned by its angular velocity over the step,
/// a ball swept for continuous collision only while it is fast) and nothing else: no game code, no engine layer.
/// </summary>
internal sealed class RawSegment
{
    private readonly World held;
    private readonly Rigidbody2D room;

    private RawSegment(World held, Rigidbody2D room)
    {
        this.held = held;
        this.room = room;
    }

    /// <summary>The room's turn in degrees at each step of the stretch, in the game.</summary>
    public List<float> Turns { get; } = [];

    /// <summary>Copies every body in the game's simulation now (kept still until run).</summary>
    public static RawSegment Copy(PhysicsWorld physics, Rigidbody2D room)
    {
        var held = new World(physics.Library.Gravity) { Enabled = false };
        foreach (var body in physics.Library.BodyList)
            if (body.Enabled && body.FixtureList.Count > 0) Clone(body, held);
        return new RawSegment(held, room);
    }

    /// <summary>Steps a fresh copy of the stretch's bodies through its turns; the wall time of the steps alone.</summary>
    public TimeSpan Run(float dt)
    {
        var world = PhysicsWorld.NewLibraryWorld(new System.Numerics.Vector2(held.Gravity.X, held.Gravity.Y));
        Body? turning = null;
        var movers = new List<(Body Body, float SweepSpeed)>();
        foreach (var original in held.BodyList)
        {
            var copy = Clone(original, world);
            if (original.Tag == room) turning = copy;
            if (copy.BodyType == BodyType.Dynamic)
                movers.Add((copy, original.Tag is Rigidbody2D rb ? rb.ContinuousCollisionSpeed : 0f));
        }
        if (turning == null) throw new InvalidOperationException("the turning room was not among the bodies in play");
        var watch = Stopwatch.StartNew();
        foreach (var turn in Turns)
        {
            foreach (var (body, sweepSpeed) in movers)
            {
                var sweep = sweepSpeed <= 0f || body.LinearVelocity.LengthSquared() >= sweepSpeed * sweepSpeed;
                body.IsBullet = sweep;
                body.IgnoreCCD = !sweep;
            }
            turning.AngularVelocity = turn * MathF.PI / 180f / dt;
            world.Step(dt);
            turning.AngularVelocity = 0f;
        }
        return watch.Elapsed;
    }

    private static Body Clone(Body original, World world)
    {
        var copy = new Body { BodyType = original.BodyType, Tag = original.Tag };
        copy.Position = original.Position;
        copy.Rotation = original.Rotation;
        world.Add(copy);
        foreach (var f in original.FixtureList)
        {
            var fixture = new Fixture(f.Shape.Clone()) { IsSensor = f.IsSensor, Friction = f.Friction, Restitution = f.Restitution };
            copy.Add(fixture);
            // The filter only once the fixture is on its body: setting it looks for the body's contacts.
            fixture.CollisionCategories = f.CollisionCategories;
            fixture.CollidesWith = f.CollidesWith;
            fixture.CollisionGroup = f.CollisionGroup;
        }
        if (original.BodyType == BodyType.Dynamic)
        {
            copy.Mass = original.Mass;
            copy.Inertia = original.Inertia;
        }
        copy.LinearVelocity = original.LinearVelocity;
        copy.AngularVelocity = original.AngularVelocity;
        copy.LinearDamping = original.LinearDamping;
        copy.AngularDamping = original.AngularDamping;
        copy.IgnoreGravity = original.IgnoreGravity;
        copy.IgnoreCCD = original.IgnoreCCD;
        copy.Awake = original.Awake;
        return copy;
    }
}
