/*
 * Draws a coin into an image the first time Image is read, then hands out that same image. Paint
 * averages sixteen samples a pixel; Sample gives the colour at one point by testing the coin's
 * rings from the outside in, then the star and its shadow through Inside. Points run from -1 to 1
 * with y up, so the picture's rows are flipped on the way in.
 */
using System.Numerics;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game.Pictures;

/// <summary>
/// The coin as the menus show it: a gold disc with a raised rim and an embossed star, lit from the upper left.
/// Painted once, by sampling each pixel four by four, and shared by every run (the picture never changes).
/// </summary>
public static class CoinPicture
{
    public const int SIZE = 128;

    private static readonly Vector4 Outline = Rgb(0x9C, 0x5A, 0x0C);
    private static readonly Vector4 Rim = Rgb(0xF0, 0xA8, 0x22);
    private static readonly Vector4 RimLight = Rgb(0xFF, 0xD8, 0x5C);
    private static readonly Vector4 Face = Rgb(0xFF, 0xC4, 0x30);
    private static readonly Vector4 FaceLight = Rgb(0xFF, 0xE6, 0x8A);
    private static readonly Vector4 Star = Rgb(0xFF, 0xF2, 0xB8);
    private static readonly Vector4 StarShadow = Rgb(0xC9, 0x7C, 0x10);

    private static readonly Lazy<Image> picture = new(Paint);

    public static Image Image => picture.Value;

    private static Image Paint()
    {
        var image = new Image(SIZE, SIZE);
        var star = StarOutline(0.42f, 0.5f, 5);
        const int SAMPLES = 4;
        for (var py = 0; py < SIZE; py++)
            for (var px = 0; px < SIZE; px++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < SAMPLES; sy++)
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        // From −1 to 1 across the picture, y up.
                        var p = new Vector2((px + (sx + 0.5f) / SAMPLES) / SIZE * 2 - 1, 1 - (py + (sy + 0.5f) / SAMPLES) / SIZE * 2);
                        var c = Sample(p, star);
                        // Colour is weighted by alpha, so clear samples at the edge add no black
                        // to it. Dividing by the summed alpha below restores the colour: eight
                        // outline samples of sixteen give the full outline colour at alpha 128.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= SAMPLES * SAMPLES;
                var a = sum.W;
                // The test for zero alpha also avoids dividing 0 by 0 outside the coin.
                image.SetPixel(px, py, a <= 0 ? default : new Color32(Byte(sum.X / a), Byte(sum.Y / a), Byte(sum.Z / a), Byte(a)));
            }
        return image;
    }

    private static Vector4 Sample(Vector2 p, Vector2[] star)
    {
        var r = p.Length();
        if (r > 0.97f) return Vector4.Zero;
        // Light from the upper left: 1 there, 0 at the lower right.
        var light = Math.Clamp(0.5f + 0.5f * Vector2.Dot(p, Vector2.Normalize(new Vector2(-1, 1))) / 0.97f, 0, 1);
        // These tests rely on their order, as each gives only a ring's inner radius: r = 0.8
        // passes the outline test and lands in the rim.
        if (r > 0.9f) return Outline;
        if (r > 0.74f) return Vector4.Lerp(Rim, RimLight, light * light);
        if (r > 0.70f) return Vector4.Lerp(Outline, Rim, 0.45f);
        // Subtracting the offset moves the star right and down, away from the light; only the part
        // the star itself leaves uncovered is shadow.
        if (Inside(p - new Vector2(0.03f, -0.04f), star) && !Inside(p, star)) return StarShadow;
        if (Inside(p, star)) return Vector4.Lerp(Star, FaceLight, 0.3f * (1 - light));
        return Vector4.Lerp(Face, FaceLight, light * 0.8f);
    }

    private static Vector2[] StarOutline(float outer, float innerRatio, int tips)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts straight up and steps by half a tip: with five tips, 36 degrees a point,
            // alternating between radius 0.42 and 0.21.
            var angle = MathF.PI / 2 + i * MathF.PI / tips;
            var radius = i % 2 == 0 ? outer : outer * innerRatio;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    private static bool Inside(Vector2 p, Vector2[] polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Counts the edges crossed by a ray to the right; an odd count means inside. Comparing
            // both ends with the same strict test counts a shared corner once and skips level
            // edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Vector4 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
