/*
 * Checks when tweens move, loop, freeze and end, counted in frames of a headless game that runs 60
 * of them a second. Each test builds its own TweenGame, creates tweens whose setters write into
 * locals, steps an exact number of frames and then compares those locals and the tween's IsActive.
 * An expected value is thus the frames run divided by 60 and by the duration, and frame counts are
 * chosen to stop one frame before an event and then on it. The last test runs no frames: bad
 * settings must fail in the call that makes them.
 */
using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void Nothing_moves_during_the_delay_and_the_tween_ends_after_delay_plus_duration()
    {
        using var game = new TweenGame();
        var value = -1f;
        var tween = Tween.Value(0f, 1f, 0.5f, v => value = v).SetDelay(0.25f);

        // The delay of 0.25 s is 15 frames. After 14 the setter has not run even once, so the
        // marker -1 is still there; frame 15 writes the start value 0.
        game.Frames(14);
        Assert.Equal(-1f, value);
        Assert.True(tween.IsActive);
        game.Frames(1);
        Assert.Equal(0f, value, 1e-4f);
        // Fifteen frames are 0.25 s, half of the duration. The end falls on frame 45 (15 of delay
        // and 30 of tween), so 14 more frames stop at 44, one short of it.
        game.Frames(15);
        Assert.Equal(0.5f, value, 1e-4f);
        game.Frames(14);
        Assert.True(tween.IsActive);
        game.Frames(1);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, value);
    }

    // A one-second linear tween from 0 to 1 with loops, sampled at a number of frames (60 a second).
    [Theory]
    [InlineData(3, LoopType.Restart, 75, 0.25f, true)]
    [InlineData(3, LoopType.Restart, 180, 1f, false)]
    [InlineData(3, LoopType.Yoyo, 30, 0.5f, true)]
    [InlineData(3, LoopType.Yoyo, 75, 0.75f, true)]   // on its way back
    [InlineData(3, LoopType.Yoyo, 105, 0.25f, true)]
    [InlineData(3, LoopType.Yoyo, 135, 0.25f, true)]  // forwards again
    [InlineData(3, LoopType.Yoyo, 180, 1f, false)]    // an odd count ends at the end value
    [InlineData(2, LoopType.Yoyo, 120, 0f, false)]    // an even count ends back at the start
    [InlineData(-1, LoopType.Restart, 615, 0.25f, true)]
    [InlineData(-1, LoopType.Yoyo, 615, 0.25f, true)]
    [InlineData(-1, LoopType.Yoyo, 675, 0.75f, true)]
    public void Loops_restart_or_ping_pong_and_finite_ones_end_where_they_should(int loops, LoopType type, int frames, float expected, bool active)
    {
        using var game = new TweenGame();
        var value = -1f;
        var tween = Tween.Value(0f, 1f, 1f, v => value = v).SetLoops(loops, type);

        // 75 frames are 1.25 s, a quarter into the second loop: 0.25 with Restart, 0.75 with Yoyo.
        // 615 frames are 10.25 s, in the eleventh sweep, which runs forwards; 675 are 11.25 s, in
        // the twelfth, which runs back.
        game.Frames(frames);

        Assert.Equal(expected, value, 1e-4f);
        Assert.Equal(active, tween.IsActive);
    }

    [Fact]
    public void A_ping_pong_goes_back_and_forth_through_its_range()
    {
        using var game = new TweenGame();
        var value = 0f;
        var seen = new List<float>();
        Tween.Value(0f, 1f, 0.25f, v => value = v).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        for (var i = 0; i < 120; i++)
        {
            game.Frames(1);
            seen.Add(value);
        }

        // Compares the signs of two neighbouring differences, which takes three samples, so the
        // loop starts at 2. A value repeated on two frames gives sign 0 and adds a turn, so a
        // pause at either end would fail the count as well.
        var turns = 0;
        for (var i = 2; i < seen.Count; i++)
            if (Math.Sign(seen[i] - seen[i - 1]) != Math.Sign(seen[i - 1] - seen[i - 2])) turns++;
        Assert.Equal(7, turns); // 2 s of quarter-second sweeps: 8 sweeps, 7 turns between them
        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        using var game = new TweenGame();
        float scaled = 0, real = 0;
        var onGame = Tween.Value(0f, 1f, 1f, v => scaled = v);
        var onReal = Tween.Value(0f, 1f, 1f, v => real = v).SetUnscaled();

        // Both tweens gain 15 frames (0.25 s) together. Then just the unscaled one goes on: 30
        // more frames take it to 0.75 and the next 15 complete its second, while the other stays
        // at 0.25.
        game.Frames(15);
        Time.TimeScale = 0f;
        game.Frames(30);
        Assert.Equal(0.25f, scaled, 1e-4f);
        Assert.Equal(0.75f, real, 1e-4f);
        game.Frames(15);
        Assert.False(onReal.IsActive);
        Assert.True(onGame.IsActive);

        Time.TimeScale = 0.5f; // the rest (0.75 s of game time) takes 1.5 s
        game.Frames(89);
        Assert.True(onGame.IsActive);
        game.Frames(1);
        Assert.False(onGame.IsActive);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void A_delayed_call_runs_once_on_its_own_clock()
    {
        using var game = new TweenGame();
        int gameCalls = 0, realCalls = 0;
        Tween.DelayedCall(0.5f, () => gameCalls++);
        Tween.DelayedCall(0.5f, () => realCalls++).SetUnscaled();
        Time.TimeScale = 0f;

        game.Frames(30);
        Assert.Equal((0, 1), (gameCalls, realCalls));
        Time.TimeScale = 1f;
        // The frozen frames count for nothing on the game clock, so 29 frames from here are still
        // one short of 0.5 s. The 100 after that leave plenty of time for a wrong second call to
        // show.
        game.Frames(29);
        Assert.Equal(0, gameCalls);
        game.Frames(100);
        Assert.Equal((1, 1), (gameCalls, realCalls));
    }

    [Fact]
    public void A_zero_length_tween_jumps_to_its_end_on_the_next_frame()
    {
        using var game = new TweenGame();
        var value = 0f;
        var completed = 0;
        // An endless loop of zero length has no time at which it could end by itself. Zero length
        // therefore wins over the loop settings: one frame sets the end value 5, completes once
        // and leaves no tween active.
        Tween.Value(0f, 5f, 0f, v => value = v).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);

        game.Frames(1);

        Assert.Equal((5f, 1), (value, completed));
        Assert.Equal(0, game.Engine.ActiveCount);
    }

    /// <summary>
    /// Begins a tween and a coroutine wait of equal length in the same Start call, so both start
    /// within one frame. Each sets its own flag when it finishes.
    /// </summary>
    private sealed class Starter : Component
    {
        public bool tweenDone;
        public bool waitDone;

        protected override void Start()
        {
            Transform.TweenLocalPositionZ(1f, 0.5f).OnComplete(() => tweenDone = true);
            GameObject.Runtime.Scheduler.Start(Wait(), this);
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            waitDone = true;
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_ends_in_the_same_frame_as_a_wait_of_the_same_length()
    {
        using var game = new TweenGame();
        var starter = game.NewTransform().GameObject.AddComponent<Starter>();

        // Stops on the first frame in which either flag is set. If the other one came a frame
        // later, its assert below would fail.
        game.RunUntil(() => starter.tweenDone || starter.waitDone);

        Assert.True(starter.tweenDone);
        Assert.True(starter.waitDone);
    }

    /// <summary>
    /// Holds actions rather than tweens, so nothing is created until the test invokes them, one bad
    /// setting at a time.
    /// </summary>
    public static TheoryData<string, Action> BadSettings => new()
    {
        { "negative duration", () => Tween.Value(0f, 1f, -1f, _ => { }) },
        { "endless duration", () => Tween.Value(0f, 1f, float.PositiveInfinity, _ => { }) },
        { "duration NaN", () => Tween.DelayedCall(float.NaN, () => { }) },
        { "negative delay", () => Tween.Value(0f, 1f, 1f, _ => { }).SetDelay(-0.1f) },
        { "no loops", () => Tween.Value(0f, 1f, 1f, _ => { }).SetLoops(0) },
        { "minus two loops", () => Tween.Value(0f, 1f, 1f, _ => { }).SetLoops(-2) },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Impossible_times_and_loop_counts_are_refused_with_a_clear_error(string name, Action make)
    {
        using var game = new TweenGame();
        // Assert.Throws accepts this exact exception type, not a derived one. The name is used
        // only as the failure message below.
        var error = Assert.Throws<ArgumentOutOfRangeException>(make);
        Assert.False(string.IsNullOrWhiteSpace(error.Message), name);
    }
}
