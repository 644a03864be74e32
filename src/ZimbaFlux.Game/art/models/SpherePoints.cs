/*
 * Builds unit vectors on a sphere from a content entry, with a group number for each. Read chooses
 * a generator by name, rotates and, if asked, jitters its points in place, and last derives the
 * groups from their indexes. The generators return a fresh array on each call and know nothing of
 * rotation, jitter or groups, so they also work on their own.
 */
using System.Numerics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// Sets of points on the sphere: evenly spread (Fibonacci), random, the corners of the regular solids, and the
/// 32 panel centres of a football (12 pentagons, group 0, then 20 hexagons, group 1).
/// </summary>
internal static class SpherePoints
{
    public static (Vector3[] points, int[] groups) Read(ContentReader r)
    {
        var kind = r.String("points");
        var count = r.Int("count", 0);
        var seed = r.Int("seed", 1);
        // The count is checked only in the arms that use it: the solids ignore it, while fibonacci
        // and random reject the default of 0.
        var points = kind switch
        {
            "fibonacci" => Fibonacci(AtLeastOne(r, count)),
            "random" => Random(AtLeastOne(r, count), seed),
            "icosahedron" => Icosahedron(),
            "dodecahedron" => Dodecahedron(),
            "football" => [.. Icosahedron(), .. Dodecahedron()],
            _ => throw r.Error("points", $"'{kind}' is not a point set (fibonacci, random, icosahedron, dodecahedron, football)."),
        };
        var turn = Engine.Mathematics.EulerAngles.ToQuaternion(r.Vector3("rotation", Vector3.Zero));
        var jitter = SphereMath.Radians(r.Float("jitter", 0f));
        for (var i = 0; i < points.Length; i++)
        {
            var p = Vector3.Transform(points[i], turn);
            if (jitter > 0f)
            {
                var (a, b) = SphereMath.Basis(p);
                // Channels 7 and 8 keep these draws apart from channels 1 and 2, which Random
                // takes from the same seed and index.
                var angle = SphereMath.Hash(seed, i, 7) * MathF.Tau;
                var amount = SphereMath.Hash(seed, i, 8) * jitter;
                // A sideways step of tan(amount), once normalised, tilts the point by amount
                // radians: at 45 degrees the step is 1, as long as p itself.
                p = Vector3.Normalize(p + (a * MathF.Cos(angle) + b * MathF.Sin(angle)) * MathF.Tan(amount));
            }
            points[i] = p;
        }
        var groups = new int[points.Length];
        // Goes by order alone: indexes 0 to 11 are the icosahedron's corners, 12 to 31 the
        // dodecahedron's.
        if (kind == "football")
            for (var i = 12; i < groups.Length; i++) groups[i] = 1;
        return (points, groups);
    }

    private static int AtLeastOne(ContentReader r, int count) =>
        count is >= 1 and <= 2000 ? count : throw r.Error("count", "1 to 2000 points.");

    public static Vector3[] Fibonacci(int count)
    {
        var points = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            // Equal steps in height cut bands of equal area, and the half step keeps points off
            // the poles: a count of 4 gives 0.75, 0.25, -0.25, -0.75.
            var y = 1f - (i + 0.5f) / count * 2f;
            var radius = MathF.Sqrt(1f - y * y);
            var theta = golden * i;
            points[i] = new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius);
        }
        return points;
    }

    public static Vector3[] Random(int count, int seed)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var y = SphereMath.Hash(seed, i, 1) * 2f - 1f;
            var theta = SphereMath.Hash(seed, i, 2) * MathF.Tau;
            var radius = MathF.Sqrt(1f - y * y);
            points[i] = new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius);
        }
        return points;
    }

    public static Vector3[] Icosahedron()
    {
        var g = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] raw =
        [
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        ];
        for (var i = 0; i < raw.Length; i++) raw[i] = Vector3.Normalize(raw[i]);
        return raw;
    }

    /// <summary>The dodecahedron's corners, which are the centres of the icosahedron's faces.</summary>
    public static Vector3[] Dodecahedron()
    {
        var g = (1f + MathF.Sqrt(5f)) / 2f;
        // With h = 1/g the later corners are as long as the cube's: h² + g² = 0.382 + 2.618 = 3 =
        // 1 + 1 + 1.
        var h = 1f / g;
        var list = new List<Vector3>(20);
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var y in (ReadOnlySpan<float>)[-1f, 1f])
                foreach (var z in (ReadOnlySpan<float>)[-1f, 1f]) list.Add(new Vector3(x, y, z));
        foreach (var a in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var b in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The axes must match Icosahedron's: its corners (0, 1, g), (0, -1, g) and (g, 0,
                // 1) add up to a vector along (h, 0, g), the centre of that face.
                list.Add(new Vector3(a * h, 0, b * g));
                list.Add(new Vector3(0, a * g, b * h));
                list.Add(new Vector3(a * g, b * h, 0));
            }
        for (var i = 0; i < list.Count; i++) list[i] = Vector3.Normalize(list[i]);
        return [.. list];
    }
}
