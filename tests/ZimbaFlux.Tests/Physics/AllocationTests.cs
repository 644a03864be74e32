using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

/// <summary>
/// Bytes allocated per physics step in steady play, counted on this thread. Our own code allocates nothing; the
/// library allocates in two places we cannot reach: its continuous collision (about 215 bytes per moving ball per
/// step) and its overlap test for triggers (64 bytes per test, once a step for each trigger and body whose bounds
/// overlap; the same scene run on the library alone measures about 80 bytes per step for one ball bouncing through
/// one trigger).
/// </summary>
public class AllocationTests
{
    private const int CONTINUOUS_BYTES_PER_BALL = 400;
    private const int TRIGGER_BYTES_PER_PAIR = 100;

    /// <summary>Slides and widens a fitting every frame, as the buzzsaw and beam tweens do.</summary>
    private sealed class Slider : Component
    {
        private int frame;

        protected override void Update()
        {
            frame++;
            var t = frame % 120 / 120f;
            Transform.LocalPosition = new Vector3(-0.3f + 0.6f * t, 0.3f, 0);
            Transform.LocalScale = new Vector3(1 + t, 1 + t, 1);
        }
    }

    private static EngineFixture PlayingRoom(bool continuous)
    {
        var f = new EngineFixture();
        f.Runtime.Physics.ContinuousCollision = continuous;
        var (room, _) = TurningRoomWithBalls(f.Runtime);
        Wall(room.GameObject, "Beam", Vector2.Zero, new Vector2(0.1f, 0.05f)).GameObject.AddComponent<Slider>();
        var saw = f.Make("Saw");
        saw.Transform.SetParent(room.Transform, false);
        saw.AddComponent<CircleCollider2D>().Radius = 0.05f;
        saw.AddComponent<Slider>();
        f.Host.RunSeconds(4f); // lists and the library's buffers reach their working sizes
        return f;
    }

    private static long BytesPerStep(EngineFixture f, int frames, out int steps)
    {
        var timeBefore = f.Runtime.Clock.Time;
        var bytes = SteadyAllocation.Least(() => f.Host.RunFrames(frames));
        steps = (int)Math.Round((f.Runtime.Clock.Time - timeBefore) / f.Runtime.Clock.FixedDeltaTime / 3);
        return bytes / Math.Max(1, steps);
    }

    [Fact]
    public void Our_code_allocates_nothing_per_step_while_a_room_turns_with_balls_and_moving_fittings()
    {
        using var f = PlayingRoom(continuous: false);
        var perStep = BytesPerStep(f, 360, out var steps);
        Assert.True(steps >= 290, $"{steps} steps");
        Assert.Equal(0, perStep);
    }

    [Fact]
    public void Trigger_contacts_cost_only_the_librarys_own_overlap_test()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.ContinuousCollision = false;
        var room = Room(f.Runtime);
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var zone = Wall(room.GameObject, "Danger", Vector2.Zero, new Vector2(0.2f, 0.2f));
        zone.IsTrigger = true;
        var heard = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = Ball(f.Runtime, new Vector2(-0.4f, 0));
        ball.GetComponent<CircleCollider2D>()!.Bounciness = 1;
        ball.LinearDamping = 0;
        ball.Velocity = new Vector2(3, 0); // bounces wall to wall through the zone
        f.Host.RunSeconds(3f);
        heard.Triggers.Capacity = 1000;
        var entersBefore = heard.Triggers.Count;

        var perStep = BytesPerStep(f, 360, out _);

        Assert.True(heard.Triggers.Count - entersBefore >= 10, "the ball went through the zone again and again");
        Assert.True(perStep <= TRIGGER_BYTES_PER_PAIR, $"{perStep} bytes per step");
    }

    [Fact]
    public void With_continuous_collision_the_library_allocates_within_its_measured_bound()
    {
        using var f = PlayingRoom(continuous: true);
        var perStep = BytesPerStep(f, 360, out _);
        Assert.True(perStep <= 3 * CONTINUOUS_BYTES_PER_BALL, $"{perStep} bytes per step for three balls");
    }
}
