namespace ZimbaFlux.Engine.Tweening;

/// <summary>
/// A handle to one running tween, configured by chaining:
/// <c>transform.TweenScale(Vector3.One, 0.65f).SetEase(Ease.OutBounce).SetDelay(0.45f).OnComplete(Arrived)</c>.
/// Tweens run on game time unless <see cref="SetUnscaled"/> is set, with a linear curve, once, no delay.
/// Once a tween has completed or been killed its handle is stale: it reports not active and every call on it does
/// nothing, even after the engine has reused the tween for another one. The default handle is stale too.
/// <para>
/// The start value is read when the tween begins, after its delay, unless it was given. A tween goes on while its
/// object is inactive (cancel it when hiding the object if it should not); one whose target (a component or scene
/// object) has been destroyed ends without calling back.
/// </para>
/// </summary>
public readonly partial struct Tween
{
    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state, int generation)
    {
        this.state = state;
        this.generation = generation;
    }

    /// <summary>Running or waiting out its delay; false once completed or killed.</summary>
    public bool IsActive => Live != null;

    private TweenState? Live => state != null && state.live && state.generation == generation ? state : null;

    /// <summary>The curve from the start value to the end value, applied to every loop.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait (on the tween's own clock) before it begins; set it when making the tween.</summary>
    public Tween SetDelay(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        if (Live is { } s) s.delay = seconds;
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times in all, or forever with −1.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "A tween plays at least once: give a count of 1 or more, or -1 to loop forever.");
        if (Live is { } s)
        {
            s.loops = count;
            s.loopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game's time scale is 0 (menus over a paused game).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } s) s.unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// What the tween belongs to, for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>; a component or
    /// scene object target also ends the tween silently when it is destroyed. Tweens of a transform or a material
    /// have their target set already; value tweens and delayed calls have none until given one.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Called once when the delay is over and the tween begins (replaces an earlier one).</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } s) s.onStart = callback;
        return this;
    }

    /// <summary>Called every frame the tween moves, after its value was applied (replaces an earlier one).</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } s) s.onUpdate = callback;
        return this;
    }

    /// <summary>
    /// Called every frame the tween moves, after its value was applied, with the completion of the current loop
    /// from 0 to 1 (linear time, before the curve; 1 on the last frame). Replaces an earlier one.
    /// </summary>
    public Tween OnUpdate(Action<float>? callback)
    {
        if (Live is { } s) s.onUpdateWithCompletion = callback;
        return this;
    }

    /// <summary>
    /// The end value is a change from the start value (read when the tween begins): a position moved by it, an angle
    /// turned by it, a rotation turned further by it. Set it when making the tween.
    /// </summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } s && !s.started) s.relative = relative;
        return this;
    }

    /// <summary>
    /// Called at the end of every loop, the last one included, before the completion callback; a tween that loops
    /// forever calls it every loop (replaces an earlier one). A delayed call's action is this callback.
    /// </summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Live is { } s) s.onStepComplete = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (replaces an earlier one); never when it is killed without completing.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } s) s.onComplete = callback;
        return this;
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to its end value (the end of its current
    /// loop when it loops forever) and calls its update and completion callbacks; without, it stops where it is.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.engine.Kill(s, complete);
    }

    internal static void CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(name, seconds, "Tween times are finite numbers of seconds, 0 or more.");
    }
}
