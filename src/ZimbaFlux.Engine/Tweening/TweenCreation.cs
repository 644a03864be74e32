using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Engine.Tweening;

/// <summary>Making tweens of plain values, of any object's property, and delayed calls.</summary>
public readonly partial struct Tween
{
    /// <summary>A float from one value to another, given to <paramref name="apply"/> every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Engine(null).Start(TweenValueKind.Float, apply, null, static (object o, float v) => ((Action<float>)o)(v),
            new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration);
    }

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Engine(null).Start(TweenValueKind.Vector2, apply, null, static (object o, Vector2 v) => ((Action<Vector2>)o)(v),
            new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration);
    }

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Engine(null).Start(TweenValueKind.Vector3, apply, null, static (object o, Vector3 v) => ((Action<Vector3>)o)(v),
            new Vector4(from, 0), new Vector4(to, 0), duration);
    }

    public static Tween Value(Color from, Color to, float duration, Action<Color> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Engine(null).Start(TweenValueKind.Color, apply, null, static (object o, Color v) => ((Action<Color>)o)(v),
            from.ToVector4(), to.ToVector4(), duration);
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/>; kill it to call it off. With
    /// <see cref="SetLoops"/> it calls again every <paramref name="seconds"/>, for ever with −1 (the action is the
    /// tween's step callback, so <see cref="OnComplete"/> stays free for the end of the last loop).
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Engine(null).Start(TweenValueKind.None, null, null, null, default, default, seconds).OnStepComplete(action);
    }

    // A property of some object, from its value when the tween begins to a given end value. The subject is also the
    // tween's target. This is what each kind of tweened property is made of: pass static lambdas that cast the
    // subject, and making the tween allocates nothing. A new target (a rect transform's anchored position, an
    // image's colour, a canvas group's alpha) is one small extension method, for example:
    //
    //     public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
    //         Tween.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, to, duration);

    /// <summary>A float property of <paramref name="subject"/> from its value when the tween begins to <paramref name="to"/>.</summary>
    public static Tween To(object subject, Func<object, float> get, Action<object, float> set, float to, float duration) =>
        To(TweenValueKind.Float, subject, get, set, new Vector4(to, 0, 0, 0), duration);

    public static Tween To(object subject, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 to, float duration) =>
        To(TweenValueKind.Vector2, subject, get, set, new Vector4(to, 0, 0), duration);

    public static Tween To(object subject, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 to, float duration) =>
        To(TweenValueKind.Vector3, subject, get, set, new Vector4(to, 0), duration);

    public static Tween To(object subject, Func<object, Color> get, Action<object, Color> set, Color to, float duration) =>
        To(TweenValueKind.Color, subject, get, set, to.ToVector4(), duration);

    /// <summary>A rotation along the shortest arc.</summary>
    public static Tween To(object subject, Func<object, Quaternion> get, Action<object, Quaternion> set, Quaternion to, float duration) =>
        To(TweenValueKind.Rotation, subject, get, set, TweenState.AsVector4(to), duration);

    /// <summary>Three angles in degrees, each turned the shorter way round to its end value (not along a quaternion arc).</summary>
    public static Tween ToEulerAngles(object subject, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 to, float duration) =>
        To(TweenValueKind.EulerAngles, subject, get, set, new Vector4(to, 0), duration);

    /// <summary>Three angles in degrees from the start to exactly <paramref name="to"/>: 0 to 360 is a whole turn.</summary>
    public static Tween ToEulerAnglesBeyond360(object subject, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 to, float duration) =>
        To(TweenValueKind.EulerAnglesBeyond360, subject, get, set, new Vector4(to, 0), duration);

    private static Tween To(TweenValueKind kind, object subject, Delegate get, Delegate set, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Engine(subject).Start(kind, subject, get, set, default, to, duration).SetTarget(subject);
    }

    // The engine of the subject's own run when it is a scene thing, else the current run's.
    private static TweenEngine Engine(object? subject) => subject switch
    {
        Component c when c.GameObject != null => c.GameObject.Runtime.Tweens,
        GameObject g => g.Runtime.Tweens,
        _ => EngineRuntime.Current.Tweens,
    };
}
