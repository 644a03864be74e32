/*
 * Checks turns that go beyond the shorter way round, moves given as a change, and the callbacks of
 * looping tweens. Tests of turns sample the angle while frames run, because a full turn ends where
 * it began and its end proves nothing. Tests of loops count or log the callbacks over a known
 * number of frames, or over one long Tick that covers several loops. Where the last step must
 * surely be over, a test runs a frame more than the tween's length.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Tests.Tweening;

/// <summary>Whole turns, turns by an angle, and calls repeated every loop: what coins, saws and repeating calls need.</summary>
public class TurnAndRepeatTests
{
    private static float AngleAboutY(Transform t)
    {
        // The forward axis turned by the rotation, measured in the xz plane.
        var f = Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
        // Gives 0 along +z, 90 along +x and a range of -180 to 180, so three quarters of a turn
        // reads as -90 and half a turn may read as either 180 or -180.
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void A_full_turn_passes_through_every_quarter_and_ends_where_it_began()
    {
        using var g = new TweenGame();
        var t = g.NewTransform();
        t.TweenLocalEulerAnglesBeyond360(new Vector3(0, 360, 0), 1f);
        // The shorter-way form of the same end does not move at all: that is the fault the full turn mends.
        var still = g.NewTransform("still");
        still.TweenLocalEulerAngles(new Vector3(0, 360, 0), 1f);
        var seen = new List<float>();
        for (var i = 0; i < 61; i++)
        {
            g.Frames(1);
            seen.Add(AngleAboutY(t));
            // A whole number as third argument means decimal places, not a tolerance.
            Assert.Equal(0f, AngleAboutY(still), 3);
        }
        // At an even speed the turn takes 6 degrees a frame, so some sample lies within 3 degrees
        // of each quarter and the 4 allowed here cannot miss it.
        Assert.Contains(seen, a => MathF.Abs(a - 90f) < 4f);
        Assert.Contains(seen, a => MathF.Abs(MathF.Abs(a) - 180f) < 4f);
        Assert.Contains(seen, a => MathF.Abs(a + 90f) < 4f);
        Assert.Equal(0f, AngleAboutY(t), 2);
        Assert.False(Tweens.IsTweening(t));
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(123f, 360f, 123f)]
    [InlineData(-30f, -720f, -30f)]
    [InlineData(350f, 20f, 10f)]
    public void A_relative_turn_adds_its_angle_to_where_the_object_stands_when_it_begins(float start, float by, float end)
    {
        using var g = new TweenGame();
        var t = g.NewTransform();
        t.LocalEulerAngles = new Vector3(0, 0, start);
        // Starts as NaN so that the test fails if the update never comes near the middle.
        var halfway = float.NaN;
        // Updates come 1/60, about 0.0167, apart in completion, so a window of 0.009 on each side
        // takes in the middle frame and not its neighbours.
        t.TweenLocalRotateBy(new Vector3(0, 0, by), 1f).OnUpdate(c => { if (MathF.Abs(c - 0.5f) < 0.009f) halfway = t.LocalEulerAngles.Z; });
        g.Frames(61);
        Assert.Equal(0f, EulerAngles.DeltaAngle(end, t.LocalEulerAngles.Z), 2);
        // Uses the plain sum, not the wrapped end: 0 to 90 must pass 45, while -30 by -720 must
        // pass -390, the same pose as -30.
        Assert.Equal(0f, EulerAngles.DeltaAngle(start + by / 2, halfway), 1);
    }

    [Fact]
    public void A_relative_move_ends_at_the_start_plus_the_change()
    {
        using var g = new TweenGame();
        var t = g.NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        // With SetRelative the vector is a change and not a place: (1, 2, 3) plus (0.5, -1, 0)
        // gives (1.5, 1, 3).
        t.TweenLocalPosition(new Vector3(0.5f, -1, 0), 0.5f).SetRelative();
        g.Frames(31);
        Assert.Equal(new Vector3(1.5f, 1, 3), t.LocalPosition);
    }

    [Fact]
    public void A_ping_pong_full_turn_goes_round_and_back_for_ever()
    {
        using var g = new TweenGame();
        var t = g.NewTransform();
        var ends = 0;
        t.TweenLocalRotateBy(new Vector3(0, 360, 0), 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => ends++);
        g.Frames(60); // one second: half-way round
        Assert.Equal(180f, MathF.Abs(AngleAboutY(t)), 0);
        // 360 frames have now run and a loop takes 120, so three loops have ended, turning back
        // included, and the tween is still alive.
        g.Frames(60 * 5);
        Assert.Equal(3, ends);
        Assert.True(Tweens.IsTweening(t));
    }

    [Fact]
    public void A_repeating_delayed_call_calls_back_every_loop_until_killed()
    {
        using var g = new TweenGame();
        var owner = g.NewTransform("icon").GameObject;
        var calls = new List<long>();
        var call = Tween.DelayedCall(0.5f, () => calls.Add(g.Runtime.Clock.FrameCount)).SetLoops(-1).SetTarget(owner);
        // Four loops of 30 frames and one spare. The calls must fall on exact multiples of 30, so
        // no time is lost from loop to loop.
        g.Frames(30 * 4 + 1);
        Assert.Equal([30, 60, 90, 120], calls);
        Tweens.Kill(owner);
        g.Frames(120);
        Assert.Equal(4, calls.Count);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void A_counted_delayed_call_calls_back_each_loop_then_completes_once()
    {
        using var g = new TweenGame();
        var log = new List<string>();
        Tween.DelayedCall(0.25f, () => log.Add("step")).SetLoops(3).OnComplete(() => log.Add("done"));
        g.Frames(60);
        // The last loop reports its step as well, and does so before the completion.
        Assert.Equal(["step", "step", "step", "done"], log);
    }

    [Fact]
    public void One_long_frame_over_several_loops_reports_each_of_them()
    {
        using var g = new TweenGame();
        var steps = 0;
        Tween.DelayedCall(0.1f, () => steps++).SetLoops(-1);
        g.Frames(1);
        // Together with the frame before, about 0.367 s have passed: loops end at 0.1, 0.2 and
        // 0.3, and the fourth is still under way.
        g.Runtime.Tick(0.35f); // within the longest frame the clock takes
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Killing_a_repeating_call_with_completion_ends_the_loop_under_way_and_completes()
    {
        using var g = new TweenGame();
        var log = new List<string>();
        var call = Tween.DelayedCall(1f, () => log.Add("step")).SetLoops(-1).OnComplete(() => log.Add("done"));
        // One and a half loops: one step has been logged. Completing ends the second loop, which
        // logs its own step, and then completes although the loops were endless.
        g.Frames(90);
        call.Kill(complete: true);
        Assert.Equal(["step", "step", "done"], log);
    }

    [Fact]
    public void A_step_callback_that_kills_its_tween_stops_the_loops_at_once()
    {
        using var g = new TweenGame();
        var steps = 0;
        // Assigned before the lambda is made, because the lambda uses the handle that the next
        // line fills in.
        Tween call = default;
        call = Tween.DelayedCall(0.1f, () => { if (++steps == 2) call.Kill(); }).SetLoops(-1);
        g.Frames(1);
        // The frame spans more loops than the two wanted, so the kill has to be noticed between
        // loops of the same frame and not only at the next one.
        g.Runtime.Tick(1f);
        Assert.Equal(2, steps);
        Assert.False(call.IsActive);
    }
}
