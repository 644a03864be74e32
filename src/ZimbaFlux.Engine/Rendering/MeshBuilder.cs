using System.Numerics;
namespace ZimbaFlux.Engine.Rendering;

/// <summary>
/// Procedural meshes: spheres, boxes, quads, rings and extruded outlines. Every face winds counter-clockwise as a
/// viewer outside the mesh sees it on screen (game space: x right, y up, z away from the viewer). Game space is
/// left-handed, so the right-hand cross product (p1 - p0) x (p2 - p0) of a face points into the mesh.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A UV sphere; u runs once round the equator starting at -z (facing the viewer), v from top to bottom.</summary>
    public static Mesh Sphere(string name, float radius, int segments = 32, int rings = 16)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var phi = v * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Cos(theta));
                positions.Add(n * radius);
                normals.Add(n);
                uvs.Add(new Vector2(u, v));
            }
        }
        var indices = new List<int>();
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + stride, c = a + 1, d = b + 1;
                indices.AddRange([a, b, c, c, b, d]);
            }
        return Oriented(name, positions, normals, indices, uvs);
    }

    /// <summary>A flat rectangle in the xy plane facing the viewer (-z).</summary>
    public static Mesh Quad(string name, float width, float height)
    {
        float w = width / 2, h = height / 2;
        Vector3[] p = [new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0)];
        Vector3[] n = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        Vector2[] uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        return Oriented(name, [.. p], [.. n], [0, 1, 2, 0, 2, 3], [.. uv]);
    }

    public static Mesh Box(string name, Vector3 size) => Extrude(name,
        [new(-size.X / 2, -size.Y / 2), new(size.X / 2, -size.Y / 2), new(size.X / 2, size.Y / 2), new(-size.X / 2, size.Y / 2)],
        -size.Z / 2, size.Z / 2);

    /// <summary>
    /// A prism from a convex outline in the xy plane, between two depths (front nearer the viewer).
    /// </summary>
    public static Mesh Extrude(string name, IReadOnlyList<Vector2> convexOutline, float frontZ, float backZ) =>
        ExtrudeMany(name, [convexOutline], frontZ, backZ);

    /// <summary>Several convex outlines extruded into one mesh (a room's walls, say): one draw for all of them.</summary>
    public static Mesh ExtrudeMany(string name, IEnumerable<IReadOnlyList<Vector2>> convexOutlines, float frontZ, float backZ, Color32? color = null)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var outline in convexOutlines)
        {
            var pts = CounterClockwise(outline);
            var n = pts.Count;
            if (n < 3) continue;
            // Front face (towards -z) and back face.
            var front = positions.Count;
            foreach (var p in pts) { positions.Add(new Vector3(p, frontZ)); normals.Add(-Vector3.UnitZ); }
            for (var i = 1; i < n - 1; i++) indices.AddRange([front, front + i, front + i + 1]);
            var back = positions.Count;
            foreach (var p in pts) { positions.Add(new Vector3(p, backZ)); normals.Add(Vector3.UnitZ); }
            for (var i = 1; i < n - 1; i++) indices.AddRange([back, back + i + 1, back + i]);
            // Sides, each with its own flat normal.
            for (var i = 0; i < n; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                var edge = b - a;
                if (edge.LengthSquared() < 1e-12f) continue;
                var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
                var s = positions.Count;
                positions.AddRange([new(a, frontZ), new(b, frontZ), new(b, backZ), new(a, backZ)]);
                normals.AddRange([normal, normal, normal, normal]);
                indices.AddRange([s, s + 2, s + 1, s, s + 3, s + 2]);
            }
        }
        var colors = color is { } c ? Enumerable.Repeat(c, positions.Count).ToArray() : null;
        return new Mesh(name, [.. positions], [.. normals], [.. indices], null, colors);
    }

    /// <summary>A flat ring (annulus) in the xy plane facing the viewer, with a little depth.</summary>
    public static Mesh Ring(string name, float innerRadius, float outerRadius, float depth, int segments = 48)
    {
        var outlines = new List<IReadOnlyList<Vector2>>();
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            outlines.Add([
                new(MathF.Cos(a0) * innerRadius, MathF.Sin(a0) * innerRadius),
                new(MathF.Cos(a0) * outerRadius, MathF.Sin(a0) * outerRadius),
                new(MathF.Cos(a1) * outerRadius, MathF.Sin(a1) * outerRadius),
                new(MathF.Cos(a1) * innerRadius, MathF.Sin(a1) * innerRadius),
            ]);
        }
        return ExtrudeMany(name, outlines, -depth / 2, depth / 2);
    }

    /// <summary>A filled disc facing the viewer.</summary>
    public static Mesh Disc(string name, float radius, float depth, int segments = 40)
    {
        var outline = new List<Vector2>();
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return Extrude(name, outline, -depth / 2, depth / 2);
    }

    /// <summary>A copy of the outline, reversed if it winds clockwise, as the extruders expect it.</summary>
    public static List<Vector2> CounterClockwise(IReadOnlyList<Vector2> outline)
    {
        var list = new List<Vector2>(outline);
        float area = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var b = list[(i + 1) % list.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0) list.Reverse();
        return list;
    }

    private static Mesh Oriented(string name, List<Vector3> p, List<Vector3> n, List<int> i, List<Vector2> uv) =>
        new(name, [.. p], [.. n], [.. i], [.. uv]);
}
