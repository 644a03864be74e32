using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Engine.UI;

/// <summary>Rectangles on the screen: their corners through the canvas, and whether a point lies inside.</summary>
public static class UiGeometry
{
    /// <summary>
    /// The screen corners (pixels, lower-left origin) of a part of a rectangle's own space: lower left, upper left,
    /// upper right, lower right.
    /// </summary>
    public static void ScreenCorners(Canvas canvas, RectTransform rect, Rect local, Span<Vector2> corners)
    {
        var m = rect.Transform.LocalToWorld;
        corners[0] = canvas.WorldToScreen(Vector3.Transform(new Vector3(local.X, local.Y, 0), m));
        corners[1] = canvas.WorldToScreen(Vector3.Transform(new Vector3(local.X, local.YMax, 0), m));
        corners[2] = canvas.WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m));
        corners[3] = canvas.WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.Y, 0), m));
    }

    /// <summary>The screen corners of a whole rectangle.</summary>
    public static void ScreenCorners(Canvas canvas, RectTransform rect, Span<Vector2> corners) =>
        ScreenCorners(canvas, rect, rect.Rect, corners);

    /// <summary>Whether a point lies inside (or on the edge of) a convex quadrilateral, in either winding; a flat one holds nothing.</summary>
    public static bool QuadContains(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            var s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0 && Area(quad) > 1e-6f;
    }

    private static float Area(ReadOnlySpan<Vector2> q) =>
        MathF.Abs((q[0].X * q[1].Y - q[1].X * q[0].Y) + (q[1].X * q[2].Y - q[2].X * q[1].Y)
            + (q[2].X * q[3].Y - q[3].X * q[2].Y) + (q[3].X * q[0].Y - q[0].X * q[3].Y)) / 2;
}
