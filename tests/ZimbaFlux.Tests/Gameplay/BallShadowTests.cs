/*
 * Hangs a shadow under a turned and scaled ball, runs two frames so that BallShadow can place it,
 * and compares its world pose with the ball's position plus a fixed offset.
 */
using System.Numerics;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Gameplay;

public class BallShadowTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(130f, 1f)]
    [InlineData(-75f, 1.5f)]
    public void The_shadow_stays_below_and_right_of_its_ball_and_upright_however_the_ball_turns(float degrees, float scale)
    {
        using var f = new EngineFixture();
        var ball = f.Make("Ball");
        ball.Transform.Position = new Vector3(0.3f, -0.2f, 0);
        ball.Transform.LocalEulerAngles = new Vector3(20, -35, degrees); // a ball rolls about every axis
        ball.Transform.LocalScale = new Vector3(scale);
        var shadow = f.Make("Shadow");
        // With false the shadow takes on the ball's turn and scale, which the component has to
        // cancel.
        shadow.Transform.SetParent(ball.Transform, false);
        shadow.AddComponent<BallShadow>();
        f.Host.RunFrames(2);

        // The offset is in world units: a ball scaled by 1.5 has its shadow no further away.
        var expected = ball.Transform.Position + BallShadow.OFFSET;
        Assert.True(Vector3.Distance(expected, shadow.Transform.Position) < 1e-5f, $"the shadow is at {shadow.Transform.Position}, not {expected}");
        var rotation = shadow.Transform.Rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, Quaternion.Identity)) > 1 - 1e-6f, $"the shadow is turned by {rotation}");
    }
}
