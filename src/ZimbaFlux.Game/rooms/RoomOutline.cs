using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// The outlines rooms are drawn on, as closed lists of points wound counter-clockwise about the room's centre:
/// regular polygons (squares, hexagons...), stars, crosses and drums. A room file holds them as closed polylines, or,
/// opened with <see cref="Opened"/>, as an open polyline whose gap leads into a pocket (<see cref="Pocket"/>).
/// </summary>
public static class RoomOutline
{
    /// <summary>A regular polygon of <paramref name="sides"/> corners on a circle, the first at <paramref name="rotation"/> degrees.</summary>
    public static Vector2[] Regular(int sides, float radius, float rotation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++) points[i] = Polar(radius, rotation + 360f * i / sides);
        return points;
    }

    /// <summary>A star of <paramref name="tips"/> tips, its notches at <paramref name="innerRadius"/>.</summary>
    public static Vector2[] Star(int tips, float outerRadius, float innerRadius, float rotation = 90f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tips, 3);
        var points = new Vector2[2 * tips];
        for (var i = 0; i < points.Length; i++) points[i] = Polar(i % 2 == 0 ? outerRadius : innerRadius, rotation + 180f * i / tips);
        return points;
    }

    /// <summary>A plus sign: four arms of half-width <paramref name="armHalfWidth"/> reaching <paramref name="armLength"/> from the centre.</summary>
    public static Vector2[] Cross(float armHalfWidth, float armLength, float rotation = 0f)
    {
        float w = armHalfWidth, l = armLength;
        Vector2[] quarter = [new(l, -w), new(l, w), new(w, w)];
        var points = new Vector2[12];
        for (var arm = 0; arm < 4; arm++)
            for (var k = 0; k < 3; k++) points[arm * 3 + k] = Turn(quarter[k], rotation + 90f * arm);
        return points;
    }

    /// <summary>
    /// A drum seen from the side: a rectangle <paramref name="halfWidth"/> by <paramref name="halfHeight"/> whose left and
    /// right ends bulge out as half circles, each of <paramref name="segments"/> chords.
    /// </summary>
    public static Vector2[] Drum(float halfWidth, float halfHeight, int segments = 8, float rotation = 0f)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= segments; i++) points.Add(new Vector2(halfWidth, 0) + Polar(halfHeight, -90f + 180f * i / segments));
        for (var i = 0; i <= segments; i++) points.Add(new Vector2(-halfWidth, 0) + Polar(halfHeight, 90f + 180f * i / segments));
        return [.. points.Select(p => Turn(p, rotation))];
    }

    /// <summary>
    /// The outline cut open in the middle of edge <paramref name="edge"/> (from point edge to point edge + 1) by a gap
    /// of <paramref name="gap"/>: the open line runs from one side of the gap all the way round to the other.
    /// </summary>
    public static Opening Opened(IReadOnlyList<Vector2> outline, int edge, float gap)
    {
        var n = outline.Count;
        Vector2 a = outline[edge % n], b = outline[(edge + 1) % n];
        var along = Vector2.Normalize(b - a);
        var middle = (a + b) / 2;
        var gapEnd = middle + along * gap / 2;
        var gapStart = middle - along * gap / 2;
        var line = new List<Vector2> { gapEnd };
        for (var i = 1; i <= n; i++) line.Add(outline[(edge + i) % n]);
        line.Add(gapStart);
        // Counter-clockwise winding puts the outside on the right of each edge.
        var outward = new Vector2(along.Y, -along.X);
        return new Opening([.. line], gapStart, gapEnd, outward);
    }

    /// <summary>A pocket behind a gap: straight out from both sides of it by <paramref name="depth"/> and across.</summary>
    public static Vector2[] Pocket(Opening opening, float depth) =>
        [opening.GapStart, opening.GapStart + opening.Outward * depth, opening.GapEnd + opening.Outward * depth, opening.GapEnd];

    /// <summary>The point at <paramref name="radius"/> from the centre, <paramref name="degrees"/> counter-clockwise from +x.</summary>
    public static Vector2 Polar(float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(radius * MathF.Cos(radians), radius * MathF.Sin(radians));
    }

    /// <summary>A point turned about the centre by <paramref name="degrees"/> counter-clockwise.</summary>
    public static Vector2 Turn(Vector2 p, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    /// <summary>An outline cut open: the open line, the two sides of its gap, and the way out through the gap.</summary>
    public sealed record Opening(Vector2[] Line, Vector2 GapStart, Vector2 GapEnd, Vector2 Outward)
    {
        public Vector2 Middle => (GapStart + GapEnd) / 2;
    }
}
