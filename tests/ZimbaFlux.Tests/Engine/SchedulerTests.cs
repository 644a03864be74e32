/*
 * Tests the routine scheduler: when a routine resumes, what its waits measure and what ends it
 * early. Starting a routine runs it to its first yield before Start returns, and each later frame
 * resumes it if its wait is over. Most tests run the Steps iterator, which notes the frame number
 * at each resumption, so the length of its list tells how often the routine ran. A routine may be
 * given an owner component, and then ends when the owner's object is deactivated or destroyed, but
 * not when the component is merely disabled.
 */
using System.Collections;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Scheduling;
namespace ZimbaFlux.Tests.Engine;

public class SchedulerTests
{
    /// <summary>
    /// Yields after each entry, the last included, so the routine needs one more resumption to end:
    /// count 3 notes frames 0, 1 and 2 and finishes in frame 3.
    /// </summary>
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
        // No frame has run yet, so this entry was made inside Start.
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
        // The 20 frames so far are 0.33 s of the 0.5 s wait. The 120 paused frames add nothing, so
        // 10 more are needed, and the wait must still hold after 9.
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
        // The flag is set after frame 3, so frame 4 is the first whose check finds it true.
        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void A_stale_handle_cannot_stop_a_later_routine_in_the_same_slot()
    {
        using var f = new EngineFixture();
        // One step long: it yields in frame 0 and ends in frame 1, which frees its slot for the
        // next routine.
        var first = f.Runtime.Scheduler.Start(Steps(new List<long>(), f.Runtime, 1));
        f.Host.RunFrames(2);
        Assert.False(first.IsRunning);
        var frames = new List<long>();
        var second = f.Runtime.Scheduler.Start(Steps(frames, f.Runtime, 10));
        // The old handle must be told apart from the new routine in its slot, or this would stop a
        // routine it does not belong to.
        first.Stop();
        Assert.True(second.IsRunning);
        f.Host.RunFrames(3);
        // One entry from Start and one from each of the 3 frames.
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
        // Entries from frames 0, 1 and 2; the two frames after the deactivation add none.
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
            // Yielding an iterator runs it as a nested routine: "inner" is logged during Start,
            // and the outer routine waits until the inner one has ended.
            yield return Inner();
            log.Add("outer");
        }
        f.Runtime.Scheduler.Start(Outer());
        f.Host.RunFrames(2);
        Assert.Equal(["inner", "inner done", "outer"], log);
    }

    [Fact]
    public void A_routine_stops_at_the_moment_its_owner_is_switched_off_even_if_switched_on_again_in_that_frame()
    {
        using var f = new EngineFixture();
        var owner = f.Make("owner").AddComponent<HookRecorder>();
        var frames = new List<long>();
        var handle = f.Runtime.Scheduler.Start(Steps(frames, f.Runtime, 100), owner);
        f.Host.RunFrames(2);
        owner.GameObject.SetActive(false);
        // Checked before another frame runs, so the stop must happen inside SetActive and not when
        // the scheduler next looks at the owner.
        Assert.False(handle.IsRunning);
        owner.GameObject.SetActive(true);
        // Being active again does not bring the routine back; if the owner were examined only once
        // a frame, the brief switch-off would go unnoticed.
        f.Host.RunFrames(3);
        Assert.False(handle.IsRunning);
        Assert.Equal(3, frames.Count);
        Assert.Equal(0, f.Runtime.Scheduler.RunningCount);
    }

    [Fact]
    public void Switching_off_a_parent_stops_the_routines_of_components_below_it_and_only_theirs()
    {
        using var f = new EngineFixture();
        var parent = f.Make("parent");
        var child = f.Make("child");
        child.Transform.SetParent(parent.Transform, false);
        // The owner sits on the child, whose own switch is not touched; it goes inactive only
        // through its parent.
        var below = child.AddComponent<HookRecorder>();
        var elsewhere = f.Make("elsewhere").AddComponent<HookRecorder>();
        var frames = new List<long>();
        var stopped = f.Runtime.Scheduler.Start(Steps(frames, f.Runtime, 100), below);
        var kept = f.Runtime.Scheduler.Start(Steps(new List<long>(), f.Runtime, 100), elsewhere);
        parent.SetActive(false);
        Assert.False(stopped.IsRunning);
        Assert.True(kept.IsRunning);
    }

    [Fact]
    public void A_disabled_component_keeps_its_routines_and_an_inactive_owner_starts_none()
    {
        using var f = new EngineFixture();
        var owner = f.Make("owner").AddComponent<HookRecorder>();
        var handle = f.Runtime.Scheduler.Start(Steps(new List<long>(), f.Runtime, 100), owner);
        // Disabling the component leaves its object active, and the routine depends on the object.
        owner.Enabled = false;
        f.Host.RunFrames(2);
        Assert.True(handle.IsRunning);

        var sleeper = f.Make("sleeper");
        sleeper.SetActive(false);
        var ran = new List<long>();
        // The owner's object is inactive, so not even the part before the first yield runs; the
        // caller still gets a handle, one that is not running.
        var never = f.Runtime.Scheduler.Start(Steps(ran, f.Runtime, 3), sleeper.AddComponent<HookRecorder>());
        Assert.False(never.IsRunning);
        Assert.Empty(ran);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines_at_once()
    {
        using var f = new EngineFixture();
        var owner = f.Make("owner");
        var handle = f.Runtime.Scheduler.Start(Steps(new List<long>(), f.Runtime, 100), owner.AddComponent<HookRecorder>());
        // Immediate destruction needs no frame, and the handle has to show the stop as soon as the
        // call returns.
        f.Runtime.Lifecycle.DestroyImmediate(owner);
        Assert.False(handle.IsRunning);
    }
}
