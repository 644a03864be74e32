/*
 * Exercises a 2D rigid body through its public surface: leaving and rejoining the simulation,
 * forces, gravity scale, refused input and the agreement between body and transform. Each test
 * builds its own fixture, advances the host by frames or seconds and then reads the pose or
 * velocity. Sixty frames make one second and hold 50 physics steps of 0.02 s, which is where the
 * expected numbers come from. Because frames and steps do not line up, a single frame may run no
 * step at all.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Holds its object at a fixed world point every frame, as the goal or the drop onto the start do.</summary>
    private sealed class Holder : Component
    {
        public Vector3 At { get; set; }
        /// <summary>
        /// Writes the world position anew each frame, so anything else that moved the object would
        /// be overruled while this is enabled.
        /// </summary>
        protected override void Update() => Transform.Position = At;
    }

    [Fact]
    public void A_body_that_is_not_simulated_stays_where_game_code_puts_it_while_the_room_turns_and_resumes_from_there()
    {
        using var f = new EngineFixture();
        var (room, balls) = TurningRoomWithBalls(f.Runtime, 1);
        var ball = balls[0];
        f.Host.RunSeconds(1f);
        // The depth of 0.25 has no counterpart in the 2D body, which lets the test see whether the
        // simulation overwrites it.
        var spot = new Vector3(0.2f, 0.3f, 0.25f);
        ball.Simulated = false;
        var holder = ball.GameObject.AddComponent<Holder>();
        holder.At = spot;

        for (var i = 0; i < 120; i++)
        {
            f.Host.Step();
            Assert.Equal(spot, ball.Transform.Position); // the turning walls neither push it nor is it written over
        }
        // One second before the hold and two during it give about 150 steps of one degree, so the
        // walls really did sweep round the held ball.
        Assert.True(room.Rotation > 100f);

        // The holder has to stop first; left enabled, it would put the ball back on the spot every
        // frame and the fall could not show.
        holder.Enabled = false;
        ball.Simulated = true;
        Assert.Equal(new Vector2(0.2f, 0.3f), ball.Position);
        Assert.Equal(Vector2.Zero, ball.Velocity); // it was held elsewhere: it starts from rest
        f.Host.RunFrames(2);
        Assert.True(ball.Position.Y < 0.3f && ball.Position.Y > 0.2f, $"falls from where it was held: {ball.Position}");
        Assert.Equal(0.25f, ball.Transform.Position.Z); // its depth is the game's business

        f.Host.RunSeconds(5f);
        // The walls have turned by now, so the bounds only make sense in the room's own frame.
        var local = InRoom(room, ball);
        Assert.True(MathF.Abs(local.X) < ROOM_HALF && MathF.Abs(local.Y) < ROOM_HALF, $"back in play inside the room: {local}");
    }

    [Fact]
    public void Switching_simulation_off_and_on_without_moving_keeps_the_velocity()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var ball = Ball(f.Runtime, Vector2.Zero);
        ball.Velocity = new Vector2(1, 0);
        f.Host.RunFrames(6);
        ball.Simulated = false;
        var where = ball.Position;
        f.Host.RunFrames(30);
        Assert.Equal(where, ball.Position);
        ball.Simulated = true;
        // The position did not change while the body was off, so the old velocity survives; a body
        // that was moved meanwhile starts from rest unless it was given a new velocity.
        Assert.Equal(new Vector2(1, 0), ball.Velocity);

        ball.Simulated = false;
        ball.Velocity = new Vector2(0, 2); // a velocity given while off is kept even though the ball is moved
        ball.Position = new Vector2(5, 5);
        ball.Simulated = true;
        Assert.Equal(new Vector2(0, 2), ball.Velocity);
    }

    [Fact]
    public void Deactivating_an_object_takes_its_colliders_and_body_out_and_reactivating_brings_them_back()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = new Vector2(0, -GRAVITY);
        var floor = f.Make("Floor");
        floor.Transform.Position = new Vector3(0, -0.05f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.1f);
        var ball = Ball(f.Runtime, new Vector2(0, 0.2f));
        f.Host.RunSeconds(1f);
        // The ball resting on the floor is the one touching pair in this world.
        Assert.Equal(1, f.Runtime.Physics.TouchingPairs);

        floor.SetActive(false);
        Assert.Equal(0, f.Runtime.Physics.TouchingPairs); // the contact ends at once
        // Half a second of fall covers about 0.75, taking the ball from 0.075 to well below the
        // -0.3 checked next.
        f.Host.RunSeconds(0.5f);
        Assert.True(ball.Position.Y < -0.3f, "nothing holds the ball up any more");

        ball.GameObject.SetActive(false);
        var where = ball.Transform.Position;
        f.Host.RunSeconds(0.5f);
        Assert.Equal(where, ball.Transform.Position); // an inactive body does not fall

        // The floor returns and the ball is lifted above it before the ball wakes up; reactivated
        // where it had fallen to, it would already be under the floor.
        floor.SetActive(true);
        ball.Transform.Position = new Vector3(0, 0.2f, 0);
        ball.GameObject.SetActive(true);
        f.Host.RunSeconds(1f);
        Assert.Equal(BALL_RADIUS, ball.Position.Y, 0.01f); // the floor is back and holds it again
    }

    [Fact]
    public void Switching_a_collider_off_removes_only_that_collider()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        var ball = Ball(f.Runtime, Vector2.Zero);
        f.Host.RunSeconds(1f);
        // Walls are child objects without bodies of their own, so one collider can be switched off
        // while the room's body and the other three walls stay.
        var floor = room.GameObject.Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "Floor");
        floor.GetComponent<BoxCollider2D>()!.Enabled = false;
        f.Host.RunSeconds(1f);
        Assert.True(ball.Position.Y < -ROOM_HALF - 1f, $"out through the missing floor: {ball.Position}");
        // The room's body is kinematic, so neither gravity nor the loss of a wall shifts it.
        Assert.Equal(0, room.Position.Y);
    }

    [Fact]
    public void A_dynamic_body_inside_a_turning_room_object_keeps_its_own_pose()
    {
        using var f = new EngineFixture();
        var (room, _) = TurningRoomWithBalls(f.Runtime, 0);
        var bomb = Ball(f.Runtime, new Vector2(0.3f, 0), "Bomb");
        bomb.Transform.SetParent(room.Transform); // bombs hang under their spawn point in the room
        f.Host.RunSeconds(2f);
        // It fell and rolled on the floor; the room's turn did not swing it round as a child.
        var shown = bomb.Transform.Position;
        // Body and transform must agree in world space although the parent has turned about 100
        // degrees. The small tolerance leaves room for rounding on the way through the parent's
        // transform.
        Assert.True(Vector2.Distance(bomb.Position, new Vector2(shown.X, shown.Y)) < 1e-5f, $"{bomb.Position} vs {shown}");
        var local = InRoom(room, bomb);
        Assert.True(local.Y < -ROOM_HALF + BALL_RADIUS + 0.02f, $"resting on the floor: {local}");
    }

    [Fact]
    public void Forces_and_impulses_change_the_velocity_by_their_size_over_the_mass()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var ball = Ball(f.Runtime, Vector2.Zero);
        Assert.Equal(1f, ball.Mass); // one unless set, whatever the collider's size
        ball.Mass = 2f;
        ball.AddImpulse(new Vector2(4, 0));
        // An impulse acts at once, without a step: 4 / 2 = 2.
        Assert.Equal(new Vector2(2, 0), ball.Velocity);

        f.Host.RunFrames(1);
        ball.Velocity = Vector2.Zero;
        ball.AddForce(new Vector2(0, 100)); // lasts one step of 0.02 s
        // A force only shows after a physics step, so this waits for one. The gain is 100 * 0.02 /
        // 2 = 1.
        f.Host.RunUntil(() => ball.Velocity != Vector2.Zero, 3);
        Assert.Equal(1f, ball.Velocity.Y, 3);
        // Further steps must leave the speed at 1, which shows that the force was used up and not
        // applied again.
        f.Host.RunFrames(3);
        Assert.Equal(1f, ball.Velocity.Y, 3);

        // Pushing up at the right edge gives a positive, counter-clockwise torque. It adds no
        // sideways speed, so X is still zero for the last check.
        ball.AddImpulseAtPosition(new Vector2(0, 1), ball.Position + new Vector2(BALL_RADIUS, 0));
        Assert.True(ball.AngularVelocity > 0, "an off-centre push turns it");

        ball.Simulated = false;
        ball.AddForce(new Vector2(1000, 0)); // ignored while out of the simulation
        ball.Simulated = true;
        f.Host.RunFrames(3);
        // Had the force been stored, one step would have given 1000 * 0.02 / 2 = 10 here.
        Assert.Equal(0f, ball.Velocity.X, 3);
    }

    /// <summary>
    /// Pairs of scale and speed after one second, each being scale * -6; a negative scale makes the
    /// body rise.
    /// </summary>
    public static TheoryData<float, float> GravityScales => new() { { 1f, -6f }, { 0.5f, -3f }, { 0f, 0f }, { -1f, 6f } };

    [Theory]
    [MemberData(nameof(GravityScales))]
    public void Gravity_scale_sets_the_share_of_gravity_a_body_feels(float scale, float speedAfterOneSecond)
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = new Vector2(0, -GRAVITY);
        var ball = Ball(f.Runtime, Vector2.Zero);
        ball.GravityScale = scale;
        f.Host.RunFrames(60); // 50 steps
        Assert.Equal(speedAfterOneSecond, ball.Velocity.Y, 3);
    }

    [Fact]
    public void Bad_numbers_are_refused_with_a_clear_error()
    {
        using var f = new EngineFixture();
        var ball = Ball(f.Runtime, Vector2.Zero);
        // Assert.Throws wants the exact exception type, so non-finite values must raise plain
        // ArgumentException, while finite values outside the allowed range raise
        // ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => ball.AddForce(new Vector2(float.NaN, 0)));
        Assert.Throws<ArgumentException>(() => ball.Position = new Vector2(float.PositiveInfinity, 0));
        Assert.Throws<ArgumentException>(() => ball.MoveRotation(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.LinearDamping = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<CircleCollider2D>()!.Radius = -1);
        Assert.Throws<ArgumentException>(() => f.Runtime.Physics.Gravity = new Vector2(0, float.NaN));
        f.Host.RunFrames(3); // and the world is unharmed
        // A refused value that had been stored anyway would spread through the steps and turn the
        // position into NaN or infinity.
        Assert.True(AetherFinite(ball.Position));
    }

    private static bool AetherFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    [Fact]
    public void Setting_position_or_rotation_places_body_and_transform_together()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var box = f.Make("Box");
        box.Transform.Position = new Vector3(0, 0, 0.5f);
        box.AddComponent<BoxCollider2D>();
        var body = box.AddComponent<Rigidbody2D>();
        body.Position = new Vector2(1, 2);
        body.Rotation = 30;
        // Checked before any frame runs: the setters themselves move the transform, and the depth
        // of 0.5 is kept.
        Assert.Equal(new Vector3(1, 2, 0.5f), box.Transform.Position);
        Assert.Equal(30f, box.Transform.Euler.Z, 3);
        // With no gravity and no velocity, later steps must not pull the pose back to where the
        // body was created.
        f.Host.RunFrames(3);
        Assert.Equal(new Vector2(1, 2), body.Position);
        Assert.Equal(30f, body.Rotation, 3);
    }
}
