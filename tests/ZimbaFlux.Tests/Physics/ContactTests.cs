using System.Numerics;
using ZimbaFlux.Engine.Physics;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

public class ContactTests
{
    /// <summary>A floor on a static body of its own, its top at y = 0.</summary>
    private static BoxCollider2D Floor(EngineFixture f, string name = "Floor", float y = 0)
    {
        var floor = f.Make(name);
        floor.Transform.Position = new Vector3(0, y - 0.05f, 0);
        var box = floor.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 0.1f);
        return box;
    }

    [Fact]
    public void A_trigger_enter_reaches_both_sides_once_after_the_step_and_the_body_object_of_a_child_collider_too()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = new Vector2(0, -GRAVITY);
        var room = Room(f.Runtime);
        var zone = Wall(room.GameObject, "Goal", new Vector2(0, -0.3f), new Vector2(0.4f, 0.4f));
        zone.IsTrigger = true;
        var onZone = zone.GameObject.AddComponent<ContactRecorder>();
        var onRoom = room.GameObject.AddComponent<ContactRecorder>();
        var ball = Ball(f.Runtime, new Vector2(0, 0.3f));
        var onBall = ball.GameObject.AddComponent<ContactRecorder>();
        float? seenY = null;
        onBall.OnContact = _ =>
        {
            // After the step: the ball's transform already shows where the step left it, and the world takes changes.
            seenY = ball.Transform.Position.Y;
            Assert.Equal(ball.Position.Y, seenY.Value);
            ball.GravityScale = 0.5f;
        };

        f.Host.RunSeconds(2f); // falls into the zone and comes to rest on the floor inside it

        Assert.Equal(["Ball"], onZone.Triggers);
        Assert.Equal(["Ball"], onRoom.Triggers); // the room object carries the zone's body
        Assert.Contains("Goal", onBall.Triggers);
        Assert.Single(onBall.Triggers, "Goal");
        Assert.NotNull(seenY);
        Assert.Empty(onZone.Collisions); // a trigger pushes nothing and reports no collision
        Assert.Equal(-ROOM_HALF + BALL_RADIUS, ball.Position.Y, 1); // it fell through the zone onto the floor
    }

    public static TheoryData<float> DropHeights => new() { 0.25f, 0.5f, 1.2f };

    [Theory]
    [MemberData(nameof(DropHeights))]
    public void A_collision_enter_carries_the_velocity_at_the_moment_of_contact(float height)
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = new Vector2(0, -GRAVITY);
        var floor = Floor(f);
        var onFloor = floor.GameObject.AddComponent<ContactRecorder>();
        var ball = Ball(f.Runtime, new Vector2(0.1f, height + BALL_RADIUS));
        ball.GameObject.Name = "Ball";
        var onBall = ball.GameObject.AddComponent<ContactRecorder>();

        f.Host.RunSeconds(2f);

        var expected = MathF.Sqrt(2 * GRAVITY * height); // speed after falling the height
        var (other, seen, point) = Assert.Single(onBall.Collisions);
        Assert.Equal("Floor", other);
        Assert.Equal(0, seen.X, 3);
        Assert.Equal(expected, seen.Y, 0.15f); // the floor comes up at the ball
        Assert.Equal(0, point.Y, 0.02f);
        Assert.Equal(0.1f, point.X, 0.01f);
        var (_, fromFloor, _) = Assert.Single(onFloor.Collisions);
        Assert.Equal(-seen, fromFloor); // and the ball comes down at the floor
    }

    [Fact]
    public void The_relative_velocity_includes_the_turning_of_the_wall_at_the_contact_point()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        f.Runtime.Physics.Gravity = Vector2.Zero;
        room.AngularVelocity = 90; // a kinematic room spinning steadily
        var ball = Ball(f.Runtime, new Vector2(0, 0));
        var onBall = ball.GameObject.AddComponent<ContactRecorder>();
        ball.Velocity = new Vector2(0, -1);
        f.Host.RunSeconds(0.8f);

        var (other, seen, point) = onBall.Collisions[0];
        // The wall's material at the point moves with the turn: omega x r, plus the ball's own approach.
        var omega = 90 * MathF.PI / 180;
        var wallVelocity = new Vector2(-omega * point.Y, omega * point.X);
        var expected = wallVelocity - new Vector2(0, -1);
        Assert.True(Vector2.Distance(expected, seen) < 0.1f, $"{other}: expected {expected}, got {seen} at {point}");
    }

    [Fact]
    public void A_collider_of_many_pieces_reports_one_enter_per_touch()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = new Vector2(0, -GRAVITY);
        var ground = f.Make("Ground");
        var polygon = ground.AddComponent<PolygonCollider2D>();
        // Three slabs side by side: the ball rolls across the seams.
        polygon.SetPaths([
            [new(-2, -0.1f), new(-0.5f, -0.1f), new(-0.5f, 0), new(-2, 0)],
            [new(-0.5f, -0.1f), new(0.5f, -0.1f), new(0.5f, 0), new(-0.5f, 0)],
            [new(0.5f, -0.1f), new(2, -0.1f), new(2, 0), new(0.5f, 0)],
        ]);
        var chain = f.Make("Chain");
        chain.Transform.Position = new Vector3(0, 1, 0);
        chain.AddComponent<EdgeCollider2D>().Points = [new(-2, 0), new(-1, 0), new(-0.2f, 0), new(0.6f, 0), new(2, 0)];
        var ball = Ball(f.Runtime, new Vector2(-1.5f, BALL_RADIUS + 0.01f));
        var upper = Ball(f.Runtime, new Vector2(-1.5f, 1 + BALL_RADIUS + 0.01f), "Upper");
        var onBall = ball.GameObject.AddComponent<ContactRecorder>();
        var onUpper = upper.GameObject.AddComponent<ContactRecorder>();
        ball.Velocity = upper.Velocity = new Vector2(2.4f, 0); // rolls on at about 1.6 once friction has set it turning

        f.Host.RunSeconds(2f);

        Assert.True(ball.Position.X > 0.8f && upper.Position.X > 0.8f, $"both rolled over the seams: {ball.Position} {upper.Position}");
        Assert.Single(onBall.Collisions);
        Assert.Single(onUpper.Collisions);
    }

    [Fact]
    public void A_handler_that_deactivates_an_object_stops_the_contacts_still_to_come_for_it()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var ball = Ball(f.Runtime, Vector2.Zero);
        ContactRecorder Zone(string name)
        {
            var zone = f.Make(name);
            var box = zone.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            return zone.AddComponent<ContactRecorder>();
        }
        var first = Zone("Danger");
        var second = Zone("Goal");
        first.OnContact = _ => ball.GameObject.SetActive(false); // the ball is lost at once
        second.OnContact = _ => ball.GameObject.SetActive(false);

        f.Host.RunFrames(3);

        // Both zones overlapped it in the same step; only the first to hear of it acted.
        Assert.Equal(1, first.Triggers.Count + second.Triggers.Count);
        Assert.False(ball.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Contacts_go_to_enabled_components_only_and_come_again_after_leaving_and_returning()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var zone = f.Make("Zone");
        zone.AddComponent<CircleCollider2D>().IsTrigger = true;
        var on = zone.AddComponent<ContactRecorder>();
        var off = zone.AddComponent<ContactRecorder>();
        off.Enabled = false;
        var ball = Ball(f.Runtime, new Vector2(0, 0));
        f.Host.RunFrames(3);
        Assert.Single(on.Triggers);
        Assert.Empty(off.Triggers);

        ball.Position = new Vector2(3, 0);
        f.Host.RunFrames(3);
        ball.Position = new Vector2(0, 0.1f);
        f.Host.RunFrames(3);
        Assert.Equal(2, on.Triggers.Count);
    }
}
