using System.Numerics;

namespace ZimbaFlux.Rendering;

/// <summary>
/// From the game's frame to raylib's. The game keeps x right, y up and z away from the viewer (left-handed);
/// raylib is right-handed, so every point (x, y, z) is drawn at (x, y, −z): the picture keeps x right and y up, and
/// faces that wind counter-clockwise on screen stay front faces.
/// Matrices: System.Numerics composes row vectors (translation in M41..M43); raylib's Matrix composes column
/// vectors with the same memory order, so a Numerics matrix reaches raylib transposed.
/// </summary>
internal static class GameSpace
{
    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// A game-space transform as the same transform in raylib space, both in Numerics convention: S·M·S with
    /// S = diag(1, 1, −1), which negates exactly the entries that mix z with x, y or w.
    /// </summary>
    public static Matrix4x4 Mirror(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13;
        r.M23 = -r.M23;
        r.M43 = -r.M43;
        r.M31 = -r.M31;
        r.M32 = -r.M32;
        r.M34 = -r.M34;
        return r;
    }

    /// <summary>A Numerics matrix in the layout raylib reads.</summary>
    public static Matrix4x4 ToRaylibLayout(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>The model matrix raylib draws with, for a mesh uploaded in raylib space and an object's LocalToWorld.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => ToRaylibLayout(Mirror(localToWorld));
}
