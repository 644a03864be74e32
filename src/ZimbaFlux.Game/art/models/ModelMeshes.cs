using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// The few meshes the models need that the engine's builder does not make: cones, leaves and flat plates with a
/// shaped rim. Faces wind counter-clockwise as a viewer outside sees them, like the engine's own meshes.
/// </summary>
internal static class ModelMeshes
{
    /// <summary>A cone standing on its base at y = 0, its tip at y = height.</summary>
    public static Mesh Cone(string name, float radius, float height, int segments = 20)
    {
        var mesh = new MeshParts();
        var tip = new Vector3(0, height, 0);
        var slope = radius / height;
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            var nt = Vector3.Normalize(n0 + n1);
            mesh.Triangle(p0, n0, p1, n1, tip, nt);
            mesh.Triangle(Vector3.Zero, -Vector3.UnitY, p1, -Vector3.UnitY, p0, -Vector3.UnitY);
        }
        return mesh.Build(name);
    }

    /// <summary>A leaf: a pointed oval in the xy plane, along +y from its stalk at the origin, with a little depth.</summary>
    public static IReadOnlyList<Vector2> LeafOutline(float length, float width, int points = 16)
    {
        var outline = new List<Vector2>(points * 2);
        for (var i = 0; i <= points; i++)
        {
            var t = (float)i / points;
            outline.Add(new Vector2(width / 2 * MathF.Sin(MathF.PI * t), length * t));
        }
        for (var i = points - 1; i > 0; i--)
        {
            var t = (float)i / points;
            outline.Add(new Vector2(-width / 2 * MathF.Sin(MathF.PI * t), length * t));
        }
        return outline;
    }

    /// <summary>
    /// A flat plate facing the viewer, between two depths, whose rim lies at <paramref name="rimRadius"/>(angle)
    /// (angle in radians, counter-clockwise from +x). Texture coordinates map the plate's square onto the picture.
    /// </summary>
    public static Mesh Plate(string name, Func<float, float> rimRadius, float outerRadius, float frontZ, float backZ, int segments = 192)
    {
        var rim = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rimRadius(a);
        }
        var mesh = new MeshParts();
        Vector2 Uv(Vector2 p) => new(0.5f + p.X / (2 * outerRadius), 0.5f - p.Y / (2 * outerRadius));
        for (var i = 0; i < segments; i++)
        {
            Vector2 a = rim[i], b = rim[(i + 1) % segments];
            mesh.Triangle(new Vector3(0, 0, frontZ), -Vector3.UnitZ, new Vector3(a, frontZ), -Vector3.UnitZ, new Vector3(b, frontZ), -Vector3.UnitZ,
                Uv(Vector2.Zero), Uv(a), Uv(b));
            mesh.Triangle(new Vector3(0, 0, backZ), Vector3.UnitZ, new Vector3(b, backZ), Vector3.UnitZ, new Vector3(a, backZ), Vector3.UnitZ,
                Uv(Vector2.Zero), Uv(b), Uv(a));
            // The rim, with normals smoothed between neighbouring edges.
            var na = RimNormal(rim, i, segments);
            var nb = RimNormal(rim, (i + 1) % segments, segments);
            mesh.Quad(new Vector3(a, frontZ), na, new Vector3(b, frontZ), nb, new Vector3(b, backZ), nb, new Vector3(a, backZ), na, Uv(a), Uv(b));
        }
        return mesh.Build(name);
    }

    private static Vector3 RimNormal(Vector2[] rim, int i, int n)
    {
        var edge = rim[(i + 1) % n] - rim[(i + n - 1) % n];
        return Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
    }

    /// <summary>Collects triangles and winds each one the engine's way about its normals.</summary>
    private sealed class MeshParts
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public void Triangle(Vector3 p0, Vector3 n0, Vector3 p1, Vector3 n1, Vector3 p2, Vector3 n2,
            Vector2 uv0 = default, Vector2 uv1 = default, Vector2 uv2 = default)
        {
            var start = positions.Count;
            positions.AddRange([p0, p1, p2]);
            normals.AddRange([n0, n1, n2]);
            uvs.AddRange([uv0, uv1, uv2]);
            // Game space is left-handed: a face seen counter-clockwise from outside has its right-hand cross product inside.
            var inward = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n0 + n1 + n2) < 0f;
            if (inward) indices.AddRange([start, start + 1, start + 2]);
            else indices.AddRange([start, start + 2, start + 1]);
        }

        public void Quad(Vector3 p0, Vector3 n0, Vector3 p1, Vector3 n1, Vector3 p2, Vector3 n2, Vector3 p3, Vector3 n3, Vector2 uvA, Vector2 uvB)
        {
            Triangle(p0, n0, p1, n1, p2, n2, uvA, uvB, uvB);
            Triangle(p0, n0, p2, n2, p3, n3, uvA, uvB, uvA);
        }

        public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. indices], [.. uvs]);
    }
}
