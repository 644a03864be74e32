using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Meshes of the room fittings: extruded outlines whose sides are shaded smoothly where neighbouring pieces meet at a
/// gentle angle (a curved wall reads as one curve, not as facets) and whose faces carry planar texture coordinates
/// (hatching shows at the same size everywhere), saw blades with teeth, zig-zag springs and beam strips. Faces wind
/// as the engine's own meshes do.
/// </summary>
internal static class HazardMeshes
{
    /// <summary>Sides that meet at less than this angle are shaded as one smooth surface.</summary>
    public const float SMOOTH_DEGREES = 40f;

    /// <summary>
    /// Convex outlines extruded between two depths into one mesh. Front and back faces map x and y times
    /// <paramref name="uvPerUnit"/> onto the texture.
    /// </summary>
    public static Mesh ExtrudeSmooth(string name, IEnumerable<IReadOnlyList<Vector2>> convexOutlines, float frontZ, float backZ, float uvPerUnit = 1f)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var sideStart = new List<int>();
        foreach (var outline in convexOutlines)
        {
            var pts = MeshBuilder.CounterClockwise(outline);
            var n = pts.Count;
            if (n < 3) continue;
            var front = positions.Count;
            foreach (var p in pts) Add(positions, normals, uvs, new Vector3(p, frontZ), -Vector3.UnitZ, p * uvPerUnit);
            for (var i = 1; i < n - 1; i++) indices.AddRange([front, front + i, front + i + 1]);
            var back = positions.Count;
            foreach (var p in pts) Add(positions, normals, uvs, new Vector3(p, backZ), Vector3.UnitZ, p * uvPerUnit);
            for (var i = 1; i < n - 1; i++) indices.AddRange([back, back + i + 1, back + i]);
            for (var i = 0; i < n; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                var edge = b - a;
                if (edge.LengthSquared() < 1e-12f) continue;
                var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
                var s = positions.Count;
                sideStart.Add(s);
                var along = edge.Length() * uvPerUnit;
                Add(positions, normals, uvs, new Vector3(a, frontZ), normal, new Vector2(0, 0));
                Add(positions, normals, uvs, new Vector3(b, frontZ), normal, new Vector2(along, 0));
                Add(positions, normals, uvs, new Vector3(b, backZ), normal, new Vector2(along, 1));
                Add(positions, normals, uvs, new Vector3(a, backZ), normal, new Vector2(0, 1));
                indices.AddRange([s, s + 2, s + 1, s, s + 3, s + 2]);
            }
        }
        SmoothSides(positions, normals, sideStart);
        return new Mesh(name, [.. positions], [.. normals], [.. indices], [.. uvs]);
    }

    /// <summary>Side corners at the same place whose faces meet gently share the average of their normals.</summary>
    private static void SmoothSides(List<Vector3> positions, List<Vector3> normals, List<int> sideStart)
    {
        var flat = new Vector3[normals.Count];
        normals.CopyTo(flat);
        var byPlace = new Dictionary<(int, int, int), List<int>>();
        foreach (var s in sideStart)
            for (var k = 0; k < 4; k++)
            {
                var p = positions[s + k];
                var key = ((int)MathF.Round(p.X * 2000f), (int)MathF.Round(p.Y * 2000f), (int)MathF.Round(p.Z * 2000f));
                if (!byPlace.TryGetValue(key, out var list)) byPlace[key] = list = new List<int>(4);
                list.Add(s + k);
            }
        var cos = MathF.Cos(SMOOTH_DEGREES * MathF.PI / 180f);
        foreach (var list in byPlace.Values)
        {
            if (list.Count < 2) continue;
            foreach (var v in list)
            {
                var sum = Vector3.Zero;
                foreach (var w in list)
                    if (Vector3.Dot(flat[v], flat[w]) >= cos) sum += flat[w];
                normals[v] = Vector3.Normalize(sum);
            }
        }
    }

    /// <summary>A saw blade facing the viewer: a disc with <paramref name="teeth"/> hooked teeth round its rim.</summary>
    public static Mesh SawBlade(string name, float radius, int teeth, float depth)
    {
        var inner = radius * 0.78f;
        var pieces = new List<IReadOnlyList<Vector2>>();
        var disc = new List<Vector2>();
        for (var i = 0; i < teeth * 2; i++)
        {
            var a = MathF.Tau * i / (teeth * 2);
            disc.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * inner);
        }
        pieces.Add(disc);
        for (var i = 0; i < teeth; i++)
        {
            float a0 = MathF.Tau * i / teeth, a1 = MathF.Tau * (i + 1) / teeth;
            var hook = a0 + (a1 - a0) * 0.15f;
            pieces.Add([
                new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * inner * 0.98f,
                new Vector2(MathF.Cos(hook), MathF.Sin(hook)) * radius,
                new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner * 0.98f,
            ]);
        }
        return ExtrudeSmooth(name, pieces, -depth / 2, depth / 2);
    }

    /// <summary>
    /// A zig-zag spring standing on y = 0 and reaching y = <paramref name="length"/>, <paramref name="width"/> wide,
    /// made of thin bars; scaling it along y stretches it.
    /// </summary>
    public static Mesh Spring(string name, float length, float width, int turns, float bar, float depth)
    {
        var pieces = new List<IReadOnlyList<Vector2>>();
        var points = new List<Vector2> { new(0, 0) };
        for (var i = 0; i < turns * 2; i++)
            points.Add(new Vector2((i % 2 == 0 ? -1 : 1) * width / 2, length * (i + 0.5f) / (turns * 2)));
        points.Add(new Vector2(0, length));
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var side = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X)) * (bar / 2);
            pieces.Add([a - side, b - side, b + side, a + side]);
        }
        return ExtrudeSmooth(name, pieces, -depth / 2, depth / 2);
    }

    /// <summary>
    /// A flat strip facing the viewer from x = −width/2 to width/2 and y = 0 to <paramref name="length"/>. Its picture
    /// runs across in u and along in v, one picture per <paramref name="vPerUnit"/>⁻¹ units of length.
    /// </summary>
    public static Mesh Strip(string name, float length, float width, float vPerUnit)
    {
        float w = width / 2, v = length * vPerUnit;
        Vector3[] p = [new(-w, 0, 0), new(w, 0, 0), new(w, length, 0), new(-w, length, 0)];
        Vector3[] n = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        Vector2[] uv = [new(0, 0), new(1, 0), new(1, v), new(0, v)];
        return new Mesh(name, p, n, [0, 1, 2, 0, 2, 3], uv);
    }

    /// <summary>
    /// A dashed strip facing the viewer along y from 0 to <paramref name="length"/>, dashes of <paramref name="dash"/>
    /// with gaps of <paramref name="gap"/>, the last dash cut at the end. The picture runs across each dash in u; v is 0
    /// throughout, so a beam's picture shows its colour band and edges without its pulses.
    /// </summary>
    public static Mesh Dashes(string name, float length, float width, float dash, float gap)
    {
        var w = width / 2;
        var p = new List<Vector3>();
        var indices = new List<int>();
        for (var y = 0f; y < length - 0.005f; y += dash + gap)
        {
            var end = MathF.Min(length, y + dash);
            var s = p.Count;
            p.AddRange([new(-w, y, 0), new(w, y, 0), new(w, end, 0), new(-w, end, 0)]);
            indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        var uv = new Vector2[p.Count];
        for (var i = 0; i < uv.Length; i++) uv[i] = new Vector2(i % 4 is 1 or 2 ? 1 : 0, 0);
        return new Mesh(name, [.. p], Enumerable.Repeat(-Vector3.UnitZ, p.Count).ToArray(), [.. indices], uv);
    }

    /// <summary>The mesh with every vertex at one point of its picture: a part painted in one colour of a shared texture.</summary>
    public static Mesh Painted(Mesh mesh, Vector2 uv) =>
        new(mesh.Name, mesh.Positions, mesh.Normals, mesh.Indices, Enumerable.Repeat(uv, mesh.Positions.Length).ToArray());

    /// <summary>A flat ring of quads along a closed outline, just inside it: the rim that frames a danger zone.</summary>
    public static Mesh Rim(string name, IReadOnlyList<Vector2> outline, float width, float frontZ, float backZ)
    {
        var pts = MeshBuilder.CounterClockwise(outline);
        var pieces = new List<IReadOnlyList<Vector2>>();
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var edge = b - a;
            if (edge.LengthSquared() < 1e-10f) continue;
            var inward = Vector2.Normalize(new Vector2(-edge.Y, edge.X)) * width;
            pieces.Add([a, b, b + inward, a + inward]);
        }
        return ExtrudeSmooth(name, pieces, frontZ, backZ);
    }

    private static void Add(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
    }
}
