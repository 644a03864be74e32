using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// The 2D pose of an object in the play plane: world x and y, and the turn about z in radians. Writing a pose keeps
/// the object's world z and whatever tilt about x and y it has (a room tips over in 3D as it falls away).
/// </summary>
internal static class TransformPose
{
    private const float PURE_Z = 1e-6f;

    public static void Read(Transform transform, out float x, out float y, out float angle)
    {
        var p = PositionOf(transform);
        x = p.X;
        y = p.Y;
        angle = AngleAboutZ(RotationOf(transform));
    }

    // A body's object is mostly at the top of its scene (a room, a ball): its world pose is its local one, with no
    // matrices to work out again after every step's write.
    private static Vector3 PositionOf(Transform t) => t.Parent == null ? t.LocalPosition : t.Position;

    private static Quaternion RotationOf(Transform t) => t.Parent == null ? t.LocalRotation : t.Rotation;

    public static float AngleAboutZ(Quaternion q)
    {
        if (MathF.Abs(q.X) < PURE_Z && MathF.Abs(q.Y) < PURE_Z) return 2f * MathF.Atan2(q.Z, q.W);
        return EulerAngles.FromQuaternion(q).Z * AetherMath.DEG_TO_RAD;
    }

    public static void Write(Transform transform, float x, float y, float angle)
    {
        var p = PositionOf(transform);
        var q = RotationOf(transform);
        var flat = MathF.Abs(q.X) < PURE_Z && MathF.Abs(q.Y) < PURE_Z;
        if (flat && transform.Parent == null)
        {
            // A ball or a room every step: both at once, one change for the transforms below it.
            transform.SetLocalPose(new Vector3(x, y, p.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            return;
        }
        if (p.X != x || p.Y != y) transform.Position = new Vector3(x, y, p.Z);
        if (flat)
        {
            transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            return;
        }
        var euler = EulerAngles.FromQuaternion(q);
        transform.Rotation = EulerAngles.ToQuaternion(euler with { Z = angle * AetherMath.RAD_TO_DEG });
    }
}
