using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

/// <summary>
/// The broad phase keeps a turning room's shapes in the room's own frame: it must still pair every shape a ball
/// reaches, however the room turns or the ball flies, and answer queries where the shapes are now.
/// </summary>
public class BroadPhaseTests
{
    /// <summary>A ring of <paramref name="pieces"/> thin wall pieces round the origin, on the room's own collider.</summary>
    private static PolygonCollider2D Ring(GameObject room, int pieces, float radius, float thickness)
    {
        var walls = new GameObject("Walls", room.Runtime);
        walls.Transform.SetParent(room.Transform, false);
        var outlines = new List<IReadOnlyList<Vector2>>();
        for (var i = 0; i < pieces; i++)
        {
            float a0 = MathF.Tau * i / pieces, a1 = MathF.Tau * (i + 1) / pieces;
            Vector2 At(float a, float r) => new(r * MathF.Cos(a), r * MathF.Sin(a));
            outlines.Add([At(a0, radius), At(a1, radius), At(a1, radius + thickness), At(a0, radius + thickness)]);
        }
        var collider = walls.AddComponent<PolygonCollider2D>();
        collider.SetPaths(outlines);
        return collider;
    }

    [Fact]
    public void Every_wall_piece_a_ball_touches_in_a_turning_room_has_its_contact_and_no_ball_gets_through()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime); // its square walls, and a fine ring inside them
        room.GameObject.AddComponent<RoomTurner>().StepsPerReversal = 97;
        Ring(room.GameObject, 72, 0.45f, 0.04f);
        var balls = new[] { Ball(f.Runtime, new(-0.2f, 0.1f)), Ball(f.Runtime, new(0.1f, -0.1f)), Ball(f.Runtime, new(0.2f, 0.2f)) };
        var world = f.Runtime.Physics.Library;
        f.Host.RunFrames(2); // the first step puts the shapes in the world
        var touched = 0;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            // Now and then a ball is thrown hard, as a blast throws it, so fast balls are checked too.
            if (frame % 120 == 60) balls[frame / 120 % 3].Velocity = new Vector2(MathF.Cos(frame), MathF.Sin(frame)) * 6f;
            f.Host.Step();
            foreach (var ball in balls)
            {
                // Never through the ring, however fast: a little sinking into it is allowed.
                Assert.True(ball.Position.Length() < 0.45f - BALL_RADIUS + 0.02f, $"frame {frame}: a ball got through the ring to {ball.Position}");
                var ballBody = world.BodyList.First(b => b.Tag == ball);
                ballBody.GetTransform(out var ballPose);
                var circle = ballBody.FixtureList[0];
                foreach (var wall in world.BodyList.First(b => b.Tag == room).FixtureList)
                {
                    wall.Body.GetTransform(out var wallPose);
                    if (!Collision.TestOverlap(circle.Shape, 0, wall.Shape, 0, ref ballPose, ref wallPose)) continue;
                    touched++;
                    Assert.True(HasContact(ballBody, circle, wall), $"frame {frame}: a ball overlaps a wall piece with no contact between them");
                }
            }
        }
        Assert.True(touched > 1000, $"the balls touched walls only {touched} times");
    }

    private static bool HasContact(Body body, Fixture a, Fixture b)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if ((c.FixtureA == a && c.FixtureB == b) || (c.FixtureA == b && c.FixtureB == a)) return true;
        }
        return false;
    }

    [Fact]
    public void Queries_find_a_turned_rooms_walls_and_triggers_where_they_are_now()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        var zone = new GameObject("Zone", f.Runtime);
        zone.Transform.SetParent(room.Transform, false);
        zone.Transform.LocalPosition = new Vector3(0.4f, 0, 0);
        zone.AddComponent<CircleCollider2D>().IsTrigger = true; // radius 0.5 unless set
        zone.GetComponent<CircleCollider2D>()!.Radius = 0.1f;
        f.Host.Step();
        room.Rotation = 90; // the zone, right of the centre, is now above it; the right wall is now the ceiling
        f.Host.Step();

        var physics = f.Runtime.Physics;
        var found = new List<Collider2D>();
        physics.OverlapCircle(new Vector2(0, 0.4f), 0.05f, found);
        Assert.Equal(["Zone"], found.Select(c => c.Name));
        found.Clear();
        physics.OverlapCircle(new Vector2(0.4f, 0), 0.05f, found);
        Assert.Empty(found);

        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitY, 2f, out var hit));
        Assert.Equal("Zone", hit.Collider.Name);
        Assert.Equal(0.3f, hit.Distance, 3);
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 2f, out hit));
        Assert.Equal("Floor", hit.Collider.Name); // the floor turned round to the right
        Assert.Equal(ROOM_HALF, hit.Distance, 3);
    }

    [Fact]
    public void A_trigger_widened_in_place_on_a_turning_room_meets_a_ball_resting_in_its_new_part()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        var ball = Ball(f.Runtime, new(0, -ROOM_HALF + BALL_RADIUS));
        f.Host.RunSeconds(1f); // at rest on the floor, asleep
        var strip = new GameObject("Strip", f.Runtime);
        strip.Transform.SetParent(room.Transform, false);
        var trigger = strip.AddComponent<PolygonCollider2D>();
        trigger.IsTrigger = true;
        trigger.Points = [new(-0.5f, 0.3f), new(0.5f, 0.3f), new(0.5f, 0.35f), new(-0.5f, 0.35f)];
        var seen = ball.GameObject.AddComponent<ContactRecorder>();
        f.Host.RunFrames(3);
        Assert.Empty(seen.Triggers);

        // The same four corners, moved down over the ball: the shape is changed in place, as a beam widens.
        trigger.Points = [new(-0.5f, -0.6f), new(0.5f, -0.6f), new(0.5f, 0.35f), new(-0.5f, 0.35f)];
        f.Host.RunFrames(2);
        Assert.Equal(["Strip"], seen.Triggers);
    }

    [Fact]
    public void A_ball_asleep_is_pushed_by_a_wall_turning_into_it()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var arm = new GameObject("Arm", f.Runtime);
        var body = arm.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        Wall(arm, "Bar", new Vector2(0.5f, 0), new Vector2(1f, 0.05f));
        var ball = Ball(f.Runtime, new(0.6f, 0.3f));
        f.Host.RunSeconds(1f);
        ball.Sleep();
        var start = ball.Position;
        arm.AddComponent<RoomTurner>().StepsPerReversal = 0; // the bar sweeps up towards the ball
        f.Host.RunSeconds(1.5f);
        Assert.True(Vector2.Distance(start, ball.Position) > 0.1f, $"the ball stayed at {ball.Position}");
        var angle = MathF.Atan2(ball.Position.Y, ball.Position.X) * 180 / MathF.PI;
        Assert.True(angle > body.Rotation - 1f, $"the bar at {body.Rotation}° passed the ball at {angle}°");
    }

    [Fact]
    public void A_room_made_dynamic_falls_with_its_walls_and_lands_on_a_floor()
    {
        using var f = new EngineFixture();
        var floor = new GameObject("Floor", f.Runtime);
        floor.Transform.Position = new Vector3(0, -2, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10, 0.2f); // on a static body of its own
        var room = Room(f.Runtime);
        f.Host.RunFrames(5);
        room.BodyType = RigidbodyType2D.Dynamic;
        f.Host.RunSeconds(2f);
        // The room's lowest wall lies on the floor's top: its walls moved with it and met the floor.
        Assert.Equal(-1.9f + ROOM_HALF + WALL, room.Position.Y, 1);
    }
}
