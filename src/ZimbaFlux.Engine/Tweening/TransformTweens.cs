using System.Numerics;
using ZimbaFlux.Engine.Core;
namespace ZimbaFlux.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale, from their values when the tween begins. The transform is
/// the tween's target: <c>Tweens.Kill(transform)</c> or <c>Tweens.Kill(gameObject)</c> cancels them, and destroying
/// the object ends them silently.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tween.To(transform, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tween.To(transform, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, to, duration);

    /// <summary>The world z alone; x and y stay free for other code to set while it runs.</summary>
    public static Tween TweenPositionZ(this Transform transform, float z, float duration) =>
        Tween.To(transform, static o => ((Transform)o).Position.Z, static (o, v) => SetPositionZ((Transform)o, v), z, duration);

    /// <summary>The local z alone.</summary>
    public static Tween TweenLocalPositionZ(this Transform transform, float z, float duration) =>
        Tween.To(transform, static o => ((Transform)o).LocalPosition.Z, static (o, v) => SetLocalPositionZ((Transform)o, v), z, duration);

    /// <summary>The local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tween.To(transform, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, to, duration);

    /// <summary>
    /// The local Euler angles (degrees), each angle turning the shorter way round to its end value on its own,
    /// not along the shortest quaternion arc: (0, 0, 270) to (0, 0, 0) turns +90 about z.
    /// </summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 to, float duration) =>
        Tween.ToEulerAngles(transform, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, to, duration);

    /// <summary>
    /// The local Euler angles turned exactly to <paramref name="to"/>, whole turns included: (0, 0, 0) to (0, 360, 0)
    /// is one full turn about y, where <see cref="TweenLocalEulerAngles"/> would not move.
    /// </summary>
    public static Tween TweenLocalEulerAnglesBeyond360(this Transform transform, Vector3 to, float duration) =>
        Tween.ToEulerAnglesBeyond360(transform, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, to, duration);

    /// <summary>
    /// Turns the local Euler angles by <paramref name="by"/> degrees from where they are when the tween begins,
    /// whole turns included; with a ping-pong loop it turns there and back again.
    /// </summary>
    public static Tween TweenLocalRotateBy(this Transform transform, Vector3 by, float duration) =>
        transform.TweenLocalEulerAnglesBeyond360(by, duration).SetRelative();

    /// <summary>The world Euler angles, as <see cref="TweenLocalEulerAngles"/>.</summary>
    public static Tween TweenEulerAngles(this Transform transform, Vector3 to, float duration) =>
        Tween.ToEulerAngles(transform, static o => ((Transform)o).Euler, static (o, v) => ((Transform)o).Euler = v, to, duration);

    /// <summary>The world rotation, along the shortest arc.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Tween.To(transform, static o => ((Transform)o).Rotation, static (o, v) => ((Transform)o).Rotation = v, to, duration);

    /// <summary>The local rotation, along the shortest arc.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Tween.To(transform, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, to, duration);

    private static void SetPositionZ(Transform transform, float z)
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, p.Y, z);
    }

    private static void SetLocalPositionZ(Transform transform, float z)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }
}
