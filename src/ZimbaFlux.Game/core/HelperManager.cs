using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.Core;

/// <summary>Small functions several parts of the game share: the clock in Unix seconds, colour packing, screen offsets.</summary>
public static class HelperManager
{
    private static readonly Func<DateTime> systemUtcClock = () => DateTime.UtcNow;
    private static readonly RunLocal<Func<DateTime>> utcClock = new(typeof(HelperManager), nameof(UtcClock), static () => systemUtcClock);

    /// <summary>Where the current run reads the UTC time: the system clock, unless a test sets the time.</summary>
    public static Func<DateTime> UtcClock { get => utcClock.Value; set => utcClock.Value = value; }

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC; every stored timestamp of the game uses it.</summary>
    public static long UnixTimeNow() => UnixTimeAt(UtcClock());

    /// <summary>The Unix time of a moment: its seconds since the epoch with the fraction cut off toward zero.</summary>
    public static long UnixTimeAt(DateTime utc)
    {
        var ticks = utc.ToUniversalTime().Ticks - DateTime.UnixEpoch.Ticks;
        return ticks / TimeSpan.TicksPerSecond; // integer division truncates toward zero on both sides of 1970
    }

    /// <summary>A colour packed as alpha, red, green, blue from the high byte down (the notification accent).</summary>
    public static int Color32ToARGB(Color32 _color) =>
        unchecked((int)((uint)_color.A << 24 | (uint)_color.R << 16 | (uint)_color.G << 8 | _color.B));

    /// <summary>A world position as a canvas position: seen through the camera on the whole screen, then as below.</summary>
    public static Vector2 WorldToAnchoredCanvasPosition(Vector3 _worldPosition, DIRECTION _center, Camera _camera, float _canvasScale)
    {
        var screen = ScreenProjection.WorldToScreenPoint(_camera, _worldPosition, new Vector2(HardwareManager.ScreenWidth, HardwareManager.ScreenHeight));
        return ScreenToAnchoredCanvasPosition(new Vector2(screen.X, screen.Y), _center, _canvasScale);
    }

    /// <summary>
    /// A point on the screen (pixels from the lower-left corner) as a position on a canvas: relative to the screen
    /// centre, moved by the offset of <paramref name="_center"/>, in canvas units (<paramref name="_canvasScale"/>
    /// units per pixel).
    /// </summary>
    public static Vector2 ScreenToAnchoredCanvasPosition(Vector2 _screenPoint, DIRECTION _center, float _canvasScale)
    {
        float w = HardwareManager.ScreenHalfWidth, h = HardwareManager.ScreenHalfHeight;
        var offset = _center switch
        {
            DIRECTION.UP => new Vector2(0, h),
            DIRECTION.UP_RIGHT => new Vector2(w, h),
            DIRECTION.RIGHT => new Vector2(w, 0),
            DIRECTION.DOWN_RIGHT => new Vector2(w, -h),
            DIRECTION.DOWN => new Vector2(0, -h),
            DIRECTION.DOWN_LEFT => new Vector2(-w, -h),
            DIRECTION.LEFT => new Vector2(-w, 0),
            DIRECTION.UP_LEFT => new Vector2(-w, h),
            _ => Vector2.Zero,
        };
        return new Vector2(_screenPoint.X - w + offset.X, _screenPoint.Y - h + offset.Y) * _canvasScale;
    }

    /// <summary>Pushes a body away from a blast for the next physics step (a continuous force, not an impulse).
    /// A body that is not simulated is not moved.</summary>
    public static void AddExplosionForce(Rigidbody2D _body, float _explosionForce, Vector3 _explosionPosition, float _explosionRadius) =>
        _body.AddForce(ExplosionForce(_body.Transform.Position, _explosionForce, _explosionPosition, _explosionRadius));

    /// <summary>The same push, then a lift straight up of the full force scaled by 1 − uplift ÷ radius.</summary>
    public static void AddExplosionForce(Rigidbody2D _body, float _explosionForce, Vector3 _explosionPosition, float _explosionRadius,
        float _upliftModifier)
    {
        AddExplosionForce(_body, _explosionForce, _explosionPosition, _explosionRadius);
        var lift = _explosionForce * (1f - _upliftModifier / _explosionRadius);
        if (float.IsFinite(lift)) _body.AddForce(new Vector2(0f, lift));
    }

    /// <summary>
    /// The push of a blast on a body at <paramref name="_bodyPosition"/>: away from the blast, full strength at its
    /// centre and fading linearly to nothing at <paramref name="_explosionRadius"/>; only x and y act on a 2D body.
    /// </summary>
    public static Vector2 ExplosionForce(Vector3 _bodyPosition, float _explosionForce, Vector3 _explosionPosition, float _explosionRadius)
    {
        var d = _bodyPosition - _explosionPosition;
        var length = d.Length();
        var wearoff = 1f - length / _explosionRadius;
        // A body exactly at the centre has no direction to be pushed in.
        if (!(wearoff > 0f) || length == 0f) return Vector2.Zero;
        var force = d / length * (_explosionForce * wearoff);
        return new Vector2(force.X, force.Y);
    }
}
