using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Tests.Services;

/// <summary>The rule alone, fed frame lengths as a 60 Hz display would show them: hitches, missed frames, the band between, and the back-off.</summary>
public sealed class FrameRateJudgeTests
{
    private const float DISPLAY = 60f;
    private const float FRAME = 1f / DISPLAY;

    /// <summary>A judge with the level it has reached, stepped as the quality manager steps it.</summary>
    private sealed class Bench(int level = 2)
    {
        public readonly FrameRateJudge Judge = new(3);
        public int Level = level;
        public readonly List<(double At, int Step)> Steps = new();

        /// <summary>Frames whose lengths the pattern gives in turn, for that many seconds of frames.</summary>
        public Bench Run(float seconds, params float[] pattern) => Run(seconds, _ => pattern);

        /// <summary>As above, with the pattern of the level in force.</summary>
        public Bench Run(float seconds, Func<int, float[]> patternOf)
        {
            var elapsed = 0f;
            for (var i = 0; elapsed < seconds; i++)
            {
                var pattern = patternOf(Level);
                var frame = pattern[i % pattern.Length];
                elapsed += frame;
                var step = Judge.Hear(frame, DISPLAY, Level);
                if (step == 0) continue;
                Level += step;
                Steps.Add((Judge.JudgedSeconds, step));
                Judge.Restart();
                i = -1;
            }
            return this;
        }
    }

    private static float[] Frames(int count, float length) => Enumerable.Repeat(length, count).ToArray();

    [Fact]
    public void Stalls_do_not_decide_but_frames_that_keep_missing_the_display_do()
    {
        // A third of a second lost twice in every window (a save, another program waking): a lower level would not
        // mend that, and counted in full it would read as 53 frames a second.
        var stalled = Frames(148, FRAME).Append(1f / 3f).ToArray();
        Assert.Empty(new Bench().Run(120, stalled).Steps);

        // One frame in five misses its turn and shows a period late: 50 frames a second.
        Assert.Equal(-1, new Bench().Run(10, FRAME, FRAME, FRAME, FRAME, 2 * FRAME).Steps.Single().Step);
    }

    [Theory]
    [InlineData(60f, 2, 0)]   // smooth at the best level: nothing to do
    [InlineData(55f, 2, 0)]   // between nine tenths and 97 %: the level holds...
    [InlineData(55f, 1, 0)]   // ...and is not worth trying the one above for
    [InlineData(53f, 2, -1)]  // under nine tenths: one level down
    [InlineData(20f, 0, 0)]   // the lowest level stays, however slow
    [InlineData(60f, 0, 1)]   // smooth below the best: one up, in time
    public void Steady_frames_at_a_rate_hold_step_down_or_step_up(float fps, int level, int firstStep)
    {
        var bench = new Bench(level).Run(60, 1f / fps);
        Assert.Equal(firstStep, bench.Steps.Count == 0 ? 0 : bench.Steps[0].Step);
    }

    [Fact]
    public void A_level_that_proves_slow_again_waits_twice_as_long_before_it_is_tried_again()
    {
        // A machine on the edge: the best level runs at 50 frames a second, the one under it smoothly.
        var bench = new Bench().Run(900, level => level == 2 ? [1f / 50f] : [FRAME]);
        var rises = bench.Steps.Where(s => s.Step > 0).Select(s => s.At).ToList();
        var falls = bench.Steps.Where(s => s.Step < 0).Select(s => s.At).ToList();

        // Each rise follows its fall after 3, 6, 12, 24 ... smooth windows (the settling before them not judged).
        for (var i = 0; i < rises.Count; i++)
        {
            var smooth = rises[i] - falls[i];
            var windows = FrameRateJudge.SMOOTH_WINDOWS_TO_RISE << i;
            Assert.InRange(smooth, windows * FrameRateJudge.WINDOW_SECONDS - 0.1, windows * FrameRateJudge.WINDOW_SECONDS + 0.1);
        }
        Assert.InRange(rises.Count, 4, 6); // a quarter of an hour: a handful of tries, no flipping back and forth
        Assert.Equal(1, bench.Level);
    }

    [Fact]
    public void Frames_count_only_after_settling_and_a_window_carries_over_a_break()
    {
        var judge = new FrameRateJudge(3);
        int Hear(float seconds, float fps)
        {
            var step = 0;
            for (var i = 0; i < MathF.Round(seconds * fps) && step == 0; i++) step = judge.Hear(1f / fps, DISPLAY, 2);
            return step;
        }

        Assert.Equal(0, Hear(1.9f, 10f)); // settling: however slow, nothing counts
        Assert.Equal(0, judge.JudgedSeconds);

        // Three slow seconds, a break and settling again, then the rest of the window: full, it says so.
        Assert.Equal(0, Hear(3f, 40f));
        var before = judge.JudgedSeconds;
        judge.Interrupt();
        Assert.Equal(0, Hear(FrameRateJudge.SETTLE_SECONDS, 40f));
        Assert.Equal(before, judge.JudgedSeconds);
        Assert.Equal(-1, Hear(3f, 40f));
        Assert.InRange(judge.JudgedSeconds, FrameRateJudge.WINDOW_SECONDS - 0.05, FrameRateJudge.WINDOW_SECONDS + 0.05);
    }
}
