using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Engine.Tweening;

/// <summary>
/// One tween's settings and progress, pooled by its <see cref="TweenEngine"/>. The value is a function of the time
/// the tween has run, so a fixed clock gives exact values. Callers never see this object, only a <see cref="Tween"/>
/// handle whose generation goes stale when the tween ends, so a pooled state can be reused safely.
/// </summary>
internal sealed class TweenState
{
    /// <summary>Slack for the rounding of summed frame times at the end of a loop, in seconds.</summary>
    private const double END_TOLERANCE = 1e-6;

    public readonly TweenEngine engine;
    public int generation;
    public bool live;
    public long createdFrame;

    // What it drives: the setter gets the subject and the value; the getter reads the start value when the tween
    // begins, or is null when the start was given.
    public TweenValueKind kind;
    public object? subject;
    public Delegate? getter;
    public Delegate? setter;
    public Vector4 from;
    public Vector4 to;

    // What it belongs to, for cancelling and for dying with a destroyed object.
    public object? target;
    public GameObject? targetObject;
    public Component? targetComponent;

    public float duration;
    public float delay;
    public int loops;
    public LoopType loopType;
    public Ease ease;
    public bool unscaled;
    public double elapsed;
    public bool started;
    public bool finishing;

    /// <summary>The end value was given as a change from the start value.</summary>
    public bool relative;

    /// <summary>Loops whose end has been reported to <see cref="onStepComplete"/>.</summary>
    public int completedLoops;

    public Action? onStart;
    public Action? onUpdate;
    public Action<float>? onUpdateWithCompletion;
    public Action? onComplete;
    public Action? onStepComplete;

    public TweenState(TweenEngine engine) => this.engine = engine;

    public bool TargetGone => targetComponent is { IsDestroyed: true } || targetObject is { IsDestroyed: true };

    /// <summary>Time since the delay ended, in seconds.</summary>
    public double ActiveTime => elapsed - delay;

    public void SetTarget(object? value)
    {
        target = value;
        targetComponent = value as Component;
        targetObject = value as GameObject ?? targetComponent?.GameObject;
    }

    /// <summary>Drops every reference so a finished tween keeps nothing alive.</summary>
    public void Clear()
    {
        subject = null;
        getter = null;
        setter = null;
        SetTarget(null);
        onStart = null;
        onUpdate = null;
        onUpdateWithCompletion = null;
        onComplete = null;
        onStepComplete = null;
    }

    public bool DelayOver => elapsed + END_TOLERANCE >= delay;

    /// <summary>How many loops have run to their end by a time before the tween's end.</summary>
    public int LoopsEndedBy(double activeTime)
    {
        if (duration <= 0f) return 0;
        var ended = Math.Floor((Math.Max(activeTime, 0) + END_TOLERANCE) / duration);
        return (int)Math.Min(ended, loops > 0 ? loops : int.MaxValue);
    }

    public bool IsFinishedAt(double activeTime) =>
        duration <= 0f || (loops > 0 && activeTime >= (double)loops * duration - END_TOLERANCE);

    /// <summary>Where the tween is at a time before its end: the completion of the current loop and the position (0 = start value, 1 = end value).</summary>
    public void Sample(double activeTime, out float completion, out float position)
    {
        // Within the tolerance of a loop's end counts as the next loop's start, as it does for the tween's end.
        var loop = Math.Floor((Math.Max(activeTime, 0) + END_TOLERANCE) / duration);
        completion = Math.Clamp((float)((activeTime - loop * duration) / duration), 0f, 1f);
        position = IsBackward(loop) ? 1f - completion : completion;
    }

    /// <summary>The position the tween ends at: the end of its last loop, or of the current one when it loops forever.</summary>
    public float FinalPosition(double activeTime)
    {
        if (duration <= 0f) return 1f;
        var lastLoop = loops > 0 ? loops - 1 : Math.Floor((Math.Max(activeTime, 0) + END_TOLERANCE) / duration);
        return IsBackward(lastLoop) ? 0f : 1f;
    }

    private bool IsBackward(double loop) => loopType == LoopType.Yoyo && loop % 2 == 1;

    /// <summary>Reads the start value from the subject (when it was not given) as the tween begins.</summary>
    public void CaptureStart()
    {
        if (getter != null && subject != null)
        {
            from = kind switch
            {
                TweenValueKind.Float => new Vector4(((Func<object, float>)getter)(subject), 0, 0, 0),
                TweenValueKind.Vector2 => new Vector4(((Func<object, Vector2>)getter)(subject), 0, 0),
                TweenValueKind.Vector3 or TweenValueKind.EulerAngles or TweenValueKind.EulerAnglesBeyond360 => new Vector4(((Func<object, Vector3>)getter)(subject), 0),
                TweenValueKind.Color => ((Func<object, Color>)getter)(subject).ToVector4(),
                TweenValueKind.Rotation => AsVector4(((Func<object, Quaternion>)getter)(subject)),
                _ => from,
            };
        }
        if (relative) to = kind == TweenValueKind.Rotation ? AsVector4(AsQuaternion(from) * AsQuaternion(to)) : from + to;
        if (kind == TweenValueKind.EulerAngles)
        {
            // Each angle turns the shorter way: move the start by whole turns to within 180 degrees of the end,
            // keeping the end exactly as given.
            from = new Vector4(
                to.X - EulerAngles.DeltaAngle(from.X, to.X),
                to.Y - EulerAngles.DeltaAngle(from.Y, to.Y),
                to.Z - EulerAngles.DeltaAngle(from.Z, to.Z),
                0);
        }
    }

    /// <summary>Gives the subject the value at an eased position; positions 0 and 1 give the start and end values exactly.</summary>
    public void Apply(float eased)
    {
        if (setter == null || subject == null) return;
        switch (kind)
        {
            case TweenValueKind.Float:
                ((Action<object, float>)setter)(subject, Interpolate(eased).X);
                break;
            case TweenValueKind.Vector2:
                var v2 = Interpolate(eased);
                ((Action<object, Vector2>)setter)(subject, new Vector2(v2.X, v2.Y));
                break;
            case TweenValueKind.Vector3:
            case TweenValueKind.EulerAngles:
            case TweenValueKind.EulerAnglesBeyond360:
                var v3 = Interpolate(eased);
                ((Action<object, Vector3>)setter)(subject, new Vector3(v3.X, v3.Y, v3.Z));
                break;
            case TweenValueKind.Color:
                var c = Interpolate(eased);
                ((Action<object, Color>)setter)(subject, new Color(c.X, c.Y, c.Z, c.W));
                break;
            case TweenValueKind.Rotation:
                // The ends are given as they are, so the last frame sets exactly the rotation asked for.
                var q = eased == 0f ? AsQuaternion(from)
                    : eased == 1f ? AsQuaternion(to)
                    : Quaternion.Slerp(Quaternion.Normalize(AsQuaternion(from)), Quaternion.Normalize(AsQuaternion(to)), eased);
                ((Action<object, Quaternion>)setter)(subject, q);
                break;
        }
    }

    private Vector4 Interpolate(float eased) =>
        eased == 0f ? from : eased == 1f ? to : from + (to - from) * eased;

    public static Vector4 AsVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
