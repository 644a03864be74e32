using System.Numerics;
using ZimbaFlux.Game.Scenes;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

/// <summary>
/// Continuous collision only for fast balls: a ball thrown at the thinnest wall a room may have never passes through
/// it, at any speed from a slow roll to a bouncer's kick and beyond.
/// </summary>
public class ContinuousCollisionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.49f)]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(30f)]
    public void A_ball_thrown_at_the_thinnest_wall_stays_on_its_side(float speed)
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var room = Room(f.Runtime);
        room.GameObject.AddComponent<RoomTurner>();
        Wall(room.GameObject, "Thin", new Vector2(0.2f, 0), new Vector2(Game.Rooms.RoomScale.MIN_WALL_THICKNESS, 1.1f));
        var ball = Ball(f.Runtime, new Vector2(0f, 0.1f));
        ball.ContinuousCollisionSpeed = BallBuilder.CONTINUOUS_COLLISION_SPEED;
        ball.Velocity = new Vector2(speed, 0);
        var wallX = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            f.Host.RunFrames(1);
            // The thin wall turns with the room: measure the ball in the room's frame.
            var local = room.Transform.InverseTransformPoint(ball.Transform.Position);
            wallX = Math.Min(wallX, 0.2f - local.X);
            Assert.True(local.X < 0.2f, $"at {speed} units a second the ball went through the wall (x {local.X})");
        }
        Assert.True(wallX < 0.1f, $"the ball never reached the wall (closest {wallX})");
    }
}
