using System.Numerics;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

public class TurningRoomTests
{
    [Fact]
    public void Balls_stay_inside_a_room_turned_one_degree_per_step_for_a_minute()
    {
        using var f = new EngineFixture();
        var (room, balls) = TurningRoomWithBalls(f.Runtime);
        var limit = ROOM_HALF - BALL_RADIUS + 0.01f; // a little sinking into a wall is allowed, never passing it
        var travelled = new float[balls.Length];
        var last = balls.Select(b => b.Position).ToArray();

        for (var frame = 0; frame < 60 * 60; frame++)
        {
            f.Host.Step();
            for (var i = 0; i < balls.Length; i++)
            {
                var local = InRoom(room, balls[i]);
                Assert.True(MathF.Abs(local.X) <= limit && MathF.Abs(local.Y) <= limit,
                    $"ball {i} left the room at frame {frame}: {local}");
                travelled[i] += Vector2.Distance(last[i], balls[i].Position);
                last[i] = balls[i].Position;
            }
        }
        // The walls carried them round: each ball rolled a long way rather than lying still.
        Assert.All(travelled, d => Assert.True(d > 10f, $"a ball only travelled {d}"));
    }

    [Fact]
    public void MoveRotation_turns_a_kinematic_room_by_exactly_the_asked_angle_and_the_transform_follows()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        var turner = room.GameObject.AddComponent<RoomTurner>();
        turner.StepsPerReversal = 0;
        f.Host.RunFrames(60); // 1 s: 50 steps of 0.02 s
        Assert.Equal(50f, room.Rotation, 3);
        Assert.Equal(50f, room.Transform.Euler.Z, 2);
        Assert.Equal(0f, room.AngularVelocity); // the move velocity lasts one step only

        turner.Enabled = false;
        f.Host.RunFrames(30);
        Assert.Equal(50f, room.Rotation, 3);
    }

    [Fact]
    public void A_room_teleported_by_game_code_takes_its_walls_along()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        var ball = Ball(f.Runtime, new Vector2(0, 0));
        f.Host.RunSeconds(1f); // the ball comes to rest on the floor
        Assert.Equal(-ROOM_HALF + BALL_RADIUS, ball.Position.Y, 1);

        room.Transform.Position = new Vector3(0, 3, 0); // moved as a tween would: the ball now falls
        f.Host.RunFrames(2); // at least one physics step
        Assert.Equal(new Vector2(0, 3), room.Position);
        Assert.Equal(3f, room.Transform.Position.Y);
        var below = InRoom(room, ball);
        Assert.True(below.Y < -ROOM_HALF - 1f, $"the room went up without the ball: {below}");
    }
}
