using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Timing;
namespace ZimbaFlux.Engine.Tweening;

/// <summary>
/// Runs the tweens of a run, once per frame after the routines, in the order they were made. A tween made during a
/// frame starts moving in the next one, like a routine's wait, so both count time from the same frame.
/// Tweens may be made and killed from inside any tween's callbacks: the walk skips the ones killed and leaves the
/// new ones for the next frame, and the list is tidied after the walk. The states are pooled; a walk allocates
/// nothing.
/// </summary>
public sealed class TweenEngine
{
    private readonly GameClock clock;
    private readonly FaultRouter faults;
    private readonly List<TweenState> tweens = new();
    private readonly Stack<TweenState> pool = new();
    private bool walking;
    private int retiredInList;

    internal TweenEngine(GameClock clock, FaultRouter faults)
    {
        this.clock = clock;
        this.faults = faults;
    }

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Finished tween states kept for reuse.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Ends every tween of a target and returns how many. See <see cref="Tweens.Kill"/>.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        var owner = OwnerOf(target);
        var killed = 0;
        // Tweens that the callbacks of completed ones start are past this count and survive.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var s = tweens[i];
            if (!s.live || !Matches(s, target, owner)) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Ends every tween and returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var s = tweens[i];
            if (!s.live) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether a target has a tween running or waiting. See <see cref="Tweens.Kill"/> for what counts as the target.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        var owner = OwnerOf(target);
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i].live && Matches(tweens[i], target, owner)) return true;
        return false;
    }

    /// <summary>Adds the scene object each running tween moves (a tween of a plain value moves none), for checks.</summary>
    internal void CollectTargetObjects(List<GameObject> into)
    {
        foreach (var s in tweens)
            if (s.live && s.targetObject != null) into.Add(s.targetObject);
    }

    private static GameObject? OwnerOf(object target) => target as GameObject ?? (target as Component)?.GameObject;

    // A scene object and its components count as one target; anything else (a material, say) only as itself.
    private static bool Matches(TweenState s, object target, GameObject? owner) =>
        ReferenceEquals(s.target, target) || (owner != null && ReferenceEquals(s.targetObject, owner));

    internal Tween Start(TweenValueKind kind, object? subject, Delegate? getter, Delegate? setter, Vector4 from, Vector4 to, float duration)
    {
        Tween.CheckSeconds(duration, nameof(duration));
        var s = pool.Count > 0 ? pool.Pop() : new TweenState(this);
        s.kind = kind;
        s.subject = subject;
        s.getter = getter;
        s.setter = setter;
        s.from = from;
        s.to = to;
        s.duration = duration;
        s.delay = 0f;
        s.loops = 1;
        s.loopType = LoopType.Restart;
        s.ease = Ease.Linear;
        s.unscaled = false;
        s.elapsed = 0;
        s.started = false;
        s.finishing = false;
        s.relative = false;
        s.completedLoops = 0;
        s.createdFrame = clock.FrameCount;
        s.live = true;
        tweens.Add(s);
        ActiveCount++;
        return new Tween(s, s.generation);
    }

    internal void Update(float gameDelta, float realDelta)
    {
        if (walking) return;
        Compact();
        walking = true;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var s = tweens[i];
                if (!s.live || s.createdFrame == clock.FrameCount) continue;
                var generation = s.generation;
                try
                {
                    Advance(s, s.unscaled ? realDelta : gameDelta);
                }
                catch (Exception e)
                {
                    // A callback that threw ends its tween, so it does not throw again every frame.
                    if (s.live && s.generation == generation) Retire(s);
                    if (!faults.Contains) throw;
                    faults.Report($"{FaultRouter.ThrowSite(e)} (tween callback)", e);
                }
            }
        }
        finally
        {
            walking = false;
            Compact();
        }
    }

    private void Advance(TweenState s, float delta)
    {
        if (s.TargetGone)
        {
            Retire(s);
            return;
        }
        if (!(delta > 0f)) return; // its clock stands still
        s.elapsed += delta;
        if (!s.started)
        {
            if (!s.DelayOver) return;
            if (!Begin(s)) return;
        }
        var active = s.ActiveTime;
        if (s.IsFinishedAt(active))
        {
            Finish(s, s.FinalPosition(active));
            return;
        }
        s.Sample(active, out var completion, out var position);
        s.Apply(Easing.Evaluate(s.ease, position));
        if (!NotifyUpdate(s, completion)) return;
        NotifyLoopsEnded(s, s.LoopsEndedBy(active));
    }

    /// <summary>
    /// Reports each loop that ended since the last report to the step callback, once per loop, even when one long
    /// frame covers several. False when a callback ended the tween.
    /// </summary>
    private static bool NotifyLoopsEnded(TweenState s, int ended)
    {
        var generation = s.generation;
        while (s.completedLoops < ended)
        {
            s.completedLoops++;
            if (s.onStepComplete == null) continue;
            s.onStepComplete();
            if (s.generation != generation || !s.live) return false;
        }
        return true;
    }

    /// <summary>The delay is over: the start value is read, then the start callback runs. False when it ended the tween.</summary>
    private static bool Begin(TweenState s)
    {
        s.started = true;
        s.CaptureStart();
        if (s.onStart != null)
        {
            var generation = s.generation;
            s.onStart();
            if (s.generation != generation) return false;
        }
        return true;
    }

    private static bool NotifyUpdate(TweenState s, float completion)
    {
        var generation = s.generation;
        s.onUpdateWithCompletion?.Invoke(completion);
        if (s.generation != generation) return false;
        s.onUpdate?.Invoke();
        return s.generation == generation;
    }

    private void Finish(TweenState s, float position)
    {
        s.Apply(Easing.Evaluate(s.ease, position));
        // A Kill(complete: true) from the last update callback must not finish it a second time.
        s.finishing = true;
        if (!NotifyUpdate(s, 1f)) return;
        // The last loop ends here; a tween that loops forever ends only when killed with completion, which ends its current loop.
        var lastLoop = s.loops > 0 ? s.loops : s.completedLoops + 1;
        if (!NotifyLoopsEnded(s, lastLoop)) return;
        var complete = s.onComplete;
        // Over before its completion runs: inside it the tween is no longer active and cannot be killed again.
        Retire(s);
        complete?.Invoke();
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (!s.live) return;
        if (s.finishing)
        {
            if (!complete) Retire(s);
            return;
        }
        if (!complete || s.TargetGone)
        {
            Retire(s);
            return;
        }
        if (!s.started && !Begin(s)) return;
        Finish(s, s.FinalPosition(s.ActiveTime));
    }

    private void Retire(TweenState s)
    {
        s.live = false;
        s.finishing = false;
        s.generation++;
        s.Clear();
        ActiveCount--;
        retiredInList++;
    }

    /// <summary>Closes the gaps the finished tweens left, keeping the order, and pools their states.</summary>
    private void Compact()
    {
        if (retiredInList == 0) return;
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var s = tweens[read];
            if (s.live) tweens[write++] = s;
            else pool.Push(s);
        }
        tweens.RemoveRange(write, tweens.Count - write);
        retiredInList = 0;
    }
}
