/*
 * Bakes the seam into short straight segments when the layer is read, then paints by measuring how
 * far each texel's direction lies from the nearest of them. Read hands the same turned sample
 * points to ReadStitches, so the strokes follow the rotated curve. Paint needs no curve maths:
 * Distances treats seam and stitches alike, and SphereMath.Coverage turns each distance into a
 * soft edge.
 */
using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// The seam of a tennis ball or a baseball: the closed curve that splits a sphere into two equal dog-bone halves,
/// (a cos t + b cos 3t, a sin t − b sin 3t, 2√(ab) sin 2t) with a + b = 1, which lies on the sphere exactly.
/// Stitches, if asked for, are short slanted strokes on both sides of it.
/// </summary>
internal sealed class SeamLayer : SphereLayer
{
    private const int SAMPLES = 160;

    private readonly List<(Vector3 a, Vector3 b)> seam = new();
    private readonly List<(Vector3 a, Vector3 b)> stitches = new();
    private Vector4 color, stitchColor;
    private float halfWidth, stitchHalfWidth;

    public static SeamLayer Read(ContentReader r)
    {
        var b = r.Float("shape", 0.27f);
        if (!(b > 0.05f && b < 0.45f)) throw r.Error("shape", "between 0.05 and 0.45.");
        var layer = new SeamLayer { color = r.Color("color"), halfWidth = ShapeReader.Positive(r, "width") / 2 };
        var turn = EulerAngles.ToQuaternion(r.Vector3("rotation", Vector3.Zero));
        var points = new Vector3[SAMPLES];
        for (var i = 0; i < SAMPLES; i++) points[i] = Vector3.Transform(Curve(MathF.Tau * i / SAMPLES, b), turn);
        // The modulo joins sample 159 back to sample 0, which closes the loop.
        for (var i = 0; i < SAMPLES; i++) layer.seam.Add((points[i], points[(i + 1) % SAMPLES]));
        if (r.Has("stitches")) layer.ReadStitches(r.Object("stitches"), points);
        return layer;
    }

    private void ReadStitches(ContentReader r, Vector3[] points)
    {
        stitchColor = r.Color("color");
        stitchHalfWidth = ShapeReader.Positive(r, "width") / 2;
        var count = r.Int("count", 40);
        // With at most SAMPLES pairs, no two start from the same sample; the default 40 takes
        // every fourth one and gives 80 strokes.
        if (count is < 4 or > SAMPLES) throw r.Error("count", $"4 to {SAMPLES}.");
        float length = r.Float("length", 0.1f), gap = r.Float("gap", 0.04f), slant = SphereMath.Radians(r.Float("slant", 35f));
        r.Finish();
        for (var k = 0; k < count; k++)
        {
            var i = k * SAMPLES / count;
            var p = points[i];
            // Central difference over both neighbours; adding SAMPLES - 1 instead of subtracting 1
            // keeps the index from going negative at sample 0.
            var tangent = Vector3.Normalize(points[(i + 1) % SAMPLES] - points[(i + SAMPLES - 1) % SAMPLES]);
            var side = Vector3.Cross(p, tangent);
            foreach (var s in (ReadOnlySpan<float>)[1f, -1f])
            {
                var start = p + side * (s * gap);
                // A slant of 0 points straight away from the seam and 90 runs along it. Only the
                // sideways part flips with s, so the two strokes of a pair lean the same way along
                // the seam.
                var direction = side * (s * MathF.Cos(slant)) + tangent * MathF.Sin(slant);
                stitches.Add((start, start + direction * length));
            }
        }
    }

    private static Vector3 Curve(float t, float b)
    {
        var a = 1f - b;
        // The squares sum to a² + b² + 2ab cos 4t + 2ab(1 − cos 4t) = (a + b)², so the length is 1
        // only because a is 1 − b.
        return new Vector3(a * MathF.Cos(t) + b * MathF.Cos(3 * t), a * MathF.Sin(t) - b * MathF.Sin(3 * t), 2 * MathF.Sqrt(a * b) * MathF.Sin(2 * t));
    }

    public override void Paint(SphereCanvas canvas)
    {
        var seamDistance = Distances(canvas, seam, halfWidth);
        var stitchDistance = stitches.Count > 0 ? Distances(canvas, stitches, stitchHalfWidth) : null;
        for (var i = 0; i < seamDistance.Length; i++)
        {
            canvas.Blend(i, color, SphereMath.Coverage(seamDistance[i] - halfWidth, canvas.Aa));
            if (stitchDistance != null) canvas.Blend(i, stitchColor, SphereMath.Coverage(stitchDistance[i] - stitchHalfWidth, canvas.Aa));
        }
    }

    /// <summary>Each texel's distance to the nearest segment, worked out only near each segment.</summary>
    private static float[] Distances(SphereCanvas canvas, List<(Vector3 a, Vector3 b)> segments, float halfWidth)
    {
        var distances = new float[canvas.Pixels.Length];
        // Texels that no segment reaches keep this value, which Coverage clamps to 0, so Blend
        // leaves them alone.
        Array.Fill(distances, float.MaxValue);
        var dirs = canvas.Directions;
        foreach (var (a, b) in segments)
        {
            var middle = Vector3.Normalize(a + b);
            // Half the segment, the stroke's half width and a margin of two texels, which takes in
            // the half texel over which Coverage fades out beyond the edge.
            var reach = Vector3.Distance(a, b) / 2 + halfWidth + 2 * canvas.Aa;
            var minimumFacing = MathF.Cos(reach);
            var (first, last) = canvas.RowsNear(middle, reach);
            var ab = b - a;
            // Squared length, floored so that a zero-length segment gives t = 0 instead of
            // dividing by zero.
            var length = MathF.Max(ab.LengthSquared(), 1e-12f);
            for (var i = first * canvas.Width; i < (last + 1) * canvas.Width; i++)
            {
                var p = dirs[i];
                if (Vector3.Dot(p, middle) < minimumFacing) continue;
                var t = Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f);
                distances[i] = MathF.Min(distances[i], Vector3.Distance(p, a + ab * t));
            }
        }
        return distances;
    }
}
