/*
 * Pins when tween callbacks run, how often, and what they may do to tweens from inside. Most tests
 * write to a log or a counter from the callbacks, run an exact number of frames and compare the
 * record. Others start, kill or throw within a callback while the engine is in the middle of its
 * frame, so they depend on the order in which tweens are stepped. A lambda that uses its own tween
 * needs the handle declared before the tween is made.
 */
using System.Numerics;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Tests.Tweening;

public class TweenCallbackTests
{
    [Fact]
    public void Start_updates_and_completion_come_in_order_each_the_right_number_of_times()
    {
        using var game = new TweenGame();
        var log = new List<string>();
        var value = 0f;
        Tween.Value(0f, 1f, TweenGame.Seconds(10), v => value = v)
            .SetDelay(TweenGame.Seconds(5))
            .OnStart(() => log.Add("start"))
            .OnUpdate(completion => log.Add($"update {completion:0.0} sees {value:0.0}"))
            .OnComplete(() => log.Add("complete"));

        game.Frames(30);

        // Eleven updates for ten frames of movement: the frame that ends the delay reports 0, and
        // the last reports 1. Each line also holds the value seen, which shows that it is set
        // before the update is called.
        var expected = new List<string> { "start" };
        for (var i = 0; i <= 10; i++) expected.Add($"update {i / 10f:0.0} sees {i / 10f:0.0}");
        expected.Add("complete");
        Assert.Equal(expected, log);
    }

    [Fact]
    public void The_update_completion_runs_through_each_loop()
    {
        using var game = new TweenGame();
        var completions = new List<float>();
        Tween.Value(0f, 1f, TweenGame.Seconds(4), _ => { }).SetLoops(2, LoopType.Yoyo).OnUpdate(c => completions.Add(c));

        game.Frames(20);

        // Completion climbs again in the way back of a ping-pong, it does not fall. The frame
        // between the loops reports 0 of the second and not 1 of the first, so 1 appears only at
        // the very end.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f }, completions.Select(c => MathF.Round(c, 4)));
    }

    [Fact]
    public void A_tween_started_inside_a_completion_runs()
    {
        using var game = new TweenGame();
        var t = game.NewTransform();
        var secondDone = false;
        t.TweenLocalPositionZ(0.15f, 0.25f).OnComplete(() =>
            t.TweenLocalPositionZ(-0.025f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => secondDone = true));

        // 15 frames finish the first tween, whose completion has started the second; its end value
        // still stands because the second does not move in that frame.
        game.Frames(15);
        Assert.Equal(0.15f, t.LocalPosition.Z);
        Assert.True(Tweens.IsTweening(t));
        game.Frames(14);
        // After 14 of its 15 frames. The second tween starts from 0.15, where the first one left
        // the object, not from the z it had at the beginning.
        Assert.Equal(0.15f + (-0.025f - 0.15f) * Easing.Evaluate(Ease.OutBack, 14f / 15f), t.LocalPosition.Z, 1e-4f);
        game.Frames(1);
        Assert.True(secondDone);
        Assert.Equal(-0.025f, t.LocalPosition.Z);
    }

    [Fact]
    public void The_tween_is_no_longer_active_inside_its_own_completion()
    {
        using var game = new TweenGame();
        var t = game.NewTransform();
        // Nullable, so a completion that never ran leaves null and fails the comparison with
        // false.
        bool? activeInside = null, tweeningInside = null;
        Tween tween = default;
        tween = t.TweenScale(Vector3.One, 0.1f).OnComplete(() =>
        {
            activeInside = tween.IsActive;
            tweeningInside = Tweens.IsTweening(t);
            Tweens.Kill(t, complete: true); // nothing left to kill: must not call this completion again
        });

        game.Frames(10);

        Assert.Equal((false, false), (activeInside, tweeningInside));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_tween_killing_itself_from_its_update_never_calls_back_again(bool complete, int completions)
    {
        using var game = new TweenGame();
        var updates = 0;
        var completed = 0;
        Tween tween = default;
        tween = Tween.Value(0f, 1f, 1f, _ => { })
            .OnUpdate(() =>
            {
                updates++;
                // With complete set, the kill causes one more update, which calls Kill again; that
                // second call must find the tween ended, or the two would go on without end.
                tween.Kill(complete);
            })
            .OnComplete(() => completed++);

        game.Frames(120);

        Assert.Equal(complete ? 2 : 1, updates); // completing gives one last update at its end
        Assert.Equal(completions, completed);
        Assert.Equal(0, game.Engine.ActiveCount);
    }

    [Fact]
    public void Killing_other_tweens_from_a_callback_stops_them_in_the_same_frame()
    {
        using var game = new TweenGame();
        var later = 0;
        var earlier = 0;
        Tween first = default, third = default;
        // The order of creation matters: tweens are stepped in that order, so the killer in the
        // middle acts after the first has moved and before the third.
        first = Tween.Value(0f, 1f, 1f, _ => earlier++);
        Tween.Value(0f, 1f, 1f, _ => { }).OnUpdate(() =>
        {
            if (game.Host.Frame == 10)
            {
                first.Kill();
                third.Kill();
            }
        });
        third = Tween.Value(0f, 1f, 1f, _ => later++);

        game.Frames(30);

        Assert.Equal(10, earlier); // it had moved already in frame 10
        Assert.Equal(9, later);    // it was killed before its turn in frame 10
        // Only the tween that did the killing is left.
        Assert.Equal(1, game.Engine.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_ends_its_own_tween_and_the_others_go_on()
    {
        using var game = new TweenGame();
        var value = 0f;
        Tween.Value(0f, 1f, TweenGame.Seconds(2), _ => { }).OnComplete(() => throw new InvalidOperationException("broken"));
        var other = Tween.Value(0f, 1f, TweenGame.Seconds(10), v => value = v);

        game.Frames(1);
        // The exception comes out of the frame loop to the caller, and the tween is gone all the
        // same.
        Assert.Throws<InvalidOperationException>(() => game.Frames(1));
        game.Frames(9); // the frame that threw did not reach it

        // The other tween has had 1 + 9 = 10 frames, its whole length; one more lost frame would
        // leave it short of 1.
        Assert.Equal(1f, value);
        Assert.False(other.IsActive);
        Assert.Equal(0, game.Engine.ActiveCount);
    }
}
