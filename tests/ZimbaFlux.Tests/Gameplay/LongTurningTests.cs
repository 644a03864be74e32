using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>
/// A room that has turned for many hours turns as smoothly and as fast as a fresh one: its angle is kept within one
/// turn, so the small step of each physics step is not lost to the precision of a huge angle.
/// </summary>
public class LongTurningTests
{
    // About 18 hours of play at 60 degrees a second, and of the menu at 30.
    private const float EIGHTEEN_HOURS_OF_TURNING = 18f * 3600f * 60f;

    public static TheoryData<string, float> Rooms => new()
    {
        { "room in play", GameManager.SPEED_GAME },
        { "demonstration room", GameManager.SPEED_DEMO },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void AfterHoursOfTurningARoomStillTurnsAtItsSpeedWithinOneTurn(string which, float speed)
    {
        using var game = which == "room in play" ? GameScenarios.Playing() : GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        var room = gm.activeRoom!;
        var body = room.roomRigidbody!;
        Assert.Equal(which == "demonstration room", gm.demoMode);
        body.Rotation = EIGHTEEN_HOURS_OF_TURNING * gm.roomRotationDirection;
        var before = room.Transform.Rotation;

        game.Host.Step();
        var wrapped = body.Rotation;
        Assert.InRange(MathF.Abs(wrapped), 0f, 361f); // one turn and at most one step
        // No visible jump: the pose after the first step is the old one turned by one step.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, room.Transform.Rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.InRange(turned, 0f, 3f);

        var steps = 0;
        var turning = 0f;
        var last = wrapped;
        for (var frame = 0; frame < 180 && room == gm.activeRoom && room.ready; frame++)
        {
            game.Host.Step();
            var now = body.Rotation;
            var delta = now - last;
            if (MathF.Abs(delta) > 180f) delta -= MathF.Sign(delta) * 360f; // the turn's wrap itself
            turning += MathF.Abs(delta);
            last = now;
            steps++;
            Assert.InRange(MathF.Abs(now), 0f, 361f);
        }
        Assert.True(steps >= 60, $"the room was in play for only {steps} frames");
        // Each physics step turns the room towards one degree further, by at most that degree.
        var expected = MathF.Min(speed * 0.02f, 1f) * 50f;
        var perSecond = turning / (steps * (1f / 60f));
        Assert.InRange(perSecond, expected * 0.97f, expected * 1.03f);
    }
}
