using System.Collections;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Tests.Engine;

public class SchedulerTests
{
    private static IEnumerator Steps(List<long> frames, EngineRuntime runtime, int count)
    {
        for (var i = 0; i < count; i++)
        {
            frames.Add(runtime.Clock.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_then_once_per_frame()
    {
        using var f = new EngineFixture();
        var frames = new List<long>();
        var handle = f.Runtime.Scheduler.Start(Steps(frames, f.Runtime, 3));
        Assert.Equal([0], frames);
        f.Host.RunFrames(5);
        Assert.Equal([0, 1, 2], frames);
        Assert.False(handle.IsRunning);
    }

    private static IEnumerator WaitThenMark(float seconds, Action mark)
    {
        yield return new WaitForSeconds(seconds);
        mark();
    }

    [Fact]
    public void Waits_count_game_time_so_a_paused_game_holds_them()
    {
        using var f = new EngineFixture();
        var done = false;
        f.Runtime.Scheduler.Start(WaitThenMark(0.5f, () => done = true));
        f.Host.RunFrames(20);
        f.Runtime.Clock.TimeScale = 0;
        f.Host.RunFrames(120);
        Assert.False(done);
        f.Runtime.Clock.TimeScale = 1;
        f.Host.RunFrames(9);
        Assert.False(done);
        f.Host.RunFrames(1); // frame 30 of game time: 0.5 s
        Assert.True(done);
    }

    [Fact]
    public void WaitUntil_and_requests_resume_on_the_first_frame_they_hold()
    {
        using var f = new EngineFixture();
        var flag = false;
        var resumedAt = -1L;
        IEnumerator Routine()
        {
            yield return new WaitUntil(() => flag);
            resumedAt = f.Runtime.Clock.FrameCount;
        }
        f.Runtime.Scheduler.Start(Routine());
        f.Host.RunFrames(3);
        flag = true;
        f.Host.Step();
        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void A_stale_handle_cannot_stop_a_later_routine_in_the_same_slot()
    {
        using var f = new EngineFixture();
        var first = f.Runtime.Scheduler.Start(Steps(new List<long>(), f.Runtime, 1));
        f.Host.RunFrames(2);
        Assert.False(first.IsRunning);
        var frames = new List<long>();
        var second = f.Runtime.Scheduler.Start(Steps(frames, f.Runtime, 10));
        first.Stop();
        Assert.True(second.IsRunning);
        f.Host.RunFrames(3);
        Assert.Equal(4, frames.Count);
        second.Stop();
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_routine_ends_with_its_owner_object_deactivated_or_destroyed()
    {
        using var f = new EngineFixture();
        var owner = f.Make().AddComponent<HookRecorder>();
        var frames = new List<long>();
        var handle = f.Runtime.Scheduler.Start(Steps(frames, f.Runtime, 100), owner);
        f.Host.RunFrames(2);
        owner.GameObject.SetActive(false);
        f.Host.RunFrames(2);
        Assert.False(handle.IsRunning);
        Assert.Equal(3, frames.Count);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_its_caller_goes_on()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }
        f.Runtime.Scheduler.Start(Outer());
        f.Host.RunFrames(2);
        Assert.Equal(["inner", "inner done", "outer"], log);
    }
}
