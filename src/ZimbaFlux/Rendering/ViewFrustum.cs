using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Rendering;

/// <summary>
/// What a perspective camera can see, in the game's space: a sphere wholly outside it (beyond the near or far plane,
/// or past a side) is not drawn. A carousel's cells scrolled out of the view, a room gone below the screen, cost
/// nothing then.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 eye, forward, up, right;
    private readonly float near, far, tanVertical, tanHorizontal;
    // The side planes through the eye, as the cosine and sine of their angle to the view direction.
    private readonly float cosVertical, sinVertical, cosHorizontal, sinHorizontal;

    public ViewFrustum(Vector3 eye, Quaternion rotation, float verticalFieldOfViewRadians, float aspect, float near, float far)
    {
        this.eye = eye;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        this.near = near;
        this.far = far;
        tanVertical = MathF.Tan(verticalFieldOfViewRadians / 2);
        tanHorizontal = tanVertical * aspect;
        (sinVertical, cosVertical) = MathF.SinCos(verticalFieldOfViewRadians / 2);
        (sinHorizontal, cosHorizontal) = MathF.SinCos(MathF.Atan(tanHorizontal));
    }

    /// <summary>Where the camera is.</summary>
    public Vector3 Eye => eye;

    /// <summary>Whether any part of a sphere may be seen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        var z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far) return false;
        var y = MathF.Abs(Vector3.Dot(d, up));
        if (y * cosVertical - z * sinVertical > radius) return false;
        var x = MathF.Abs(Vector3.Dot(d, right));
        return x * cosHorizontal - z * sinHorizontal <= radius;
    }

    public bool Sees(MeshRenderer renderer)
    {
        var (centre, radius) = WorldSphere(renderer);
        return Sees(centre, radius);
    }

    /// <summary>How far a point lies along the view direction.</summary>
    public float Distance(Vector3 point) => Vector3.Dot(point - eye, forward);

    /// <summary>How far along the view direction a renderer's mesh may reach at most.</summary>
    public float Farthest(MeshRenderer renderer)
    {
        var (centre, radius) = WorldSphere(renderer);
        return Distance(centre) + radius;
    }

    /// <summary>
    /// For a flat quad (four vertices at the corners of a box with no depth) that fills the whole view: how near it
    /// comes along the view direction. None for any other mesh, or one that leaves a corner of the view uncovered.
    /// </summary>
    public float? NearestOfFilling(Mesh mesh, Matrix4x4 localToWorld)
    {
        if (mesh.Positions.Length != 4 || !Matrix4x4.Invert(localToWorld, out var toLocal)) return null;
        var (min, max) = mesh.Box;
        var flat = (max - min) switch
        {
            { X: 0 } => 0,
            { Y: 0 } => 1,
            { Z: 0 } => 2,
            _ => -1,
        };
        if (flat < 0) return null;
        foreach (var p in mesh.Positions)
            for (var axis = 0; axis < 3; axis++)
                if (p[axis] != min[axis] && p[axis] != max[axis]) return null;
        var localEye = Vector3.Transform(eye, toLocal);
        // Where each corner of the view, looked along, meets the quad's plane.
        for (var corner = 0; corner < 4; corner++)
        {
            var sideways = corner % 2 == 0 ? -1 : 1;
            var upwards = corner < 2 ? -1 : 1;
            var ray = Vector3.TransformNormal(forward + right * (sideways * tanHorizontal) + up * (upwards * tanVertical), toLocal);
            if (MathF.Abs(ray[flat]) < 1e-9f) return null;
            var t = (min[flat] - localEye[flat]) / ray[flat];
            if (!(t > 0)) return null;
            var hit = localEye + ray * t;
            for (var axis = 0; axis < 3; axis++)
                if (axis != flat && (hit[axis] < min[axis] || hit[axis] > max[axis])) return null;
        }
        var nearest = float.PositiveInfinity;
        foreach (var p in mesh.Positions) nearest = MathF.Min(nearest, Distance(Vector3.Transform(p, localToWorld)));
        return nearest;
    }

    /// <summary>A sphere holding a renderer's mesh where it stands in the world.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(MeshRenderer renderer)
    {
        var (centre, radius) = renderer.Mesh!.Bounds;
        var m = renderer.Transform.LocalToWorld;
        var scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return (Vector3.Transform(centre, m), radius * scale);
    }
}
