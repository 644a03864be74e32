/*
 * Paints a portrait promotion picture pixel by pixel, with no image file involved. For each pixel,
 * Paint starts from the row's sky colour and lets the ring, the balls and the play button override
 * it in that order, so whatever is tested later lies in front. InPlayButton answers the shape test
 * for the button, and Mix does the blending. Sizes are fractions of the width or height, so the
 * picture scales with the requested size.
 */
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.UI.Menus.Crosspromo;

/// <summary>A poster of our own for a promotion offered without a server: a warm sky, a turning ring and three balls.</summary>
public static class CrosspromoPoster
{
    public static Image Paint(int width, int height)
    {
        var image = new Image(width, height);
        var centre = new Vector2(width * 0.5f, height * 0.44f);
        var ring = width * 0.36f;
        (Vector2 At, Color32 Colour)[] balls =
        [
            (centre + new Vector2(-ring * 0.45f, ring * 0.35f), new Color32(255, 214, 64)),
            (centre + new Vector2(0, ring * 0.55f), new Color32(240, 90, 110)),
            (centre + new Vector2(ring * 0.45f, ring * 0.35f), new Color32(90, 200, 140)),
        ];
        var ballRadius = width * 0.075f;
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)(height - 1);
            var sky = Mix(new Color32(255, 170, 80), new Color32(150, 60, 150), t);
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = sky;
                var d = Vector2.Distance(p, centre);
                // The ring is a band 0.03 of the width to either side of its radius, so from 0.33
                // to 0.39 of the width; the disc within it is the sky made 18% whiter.
                if (MathF.Abs(d - ring) < width * 0.03f) c = new Color32(255, 245, 230);
                else if (d < ring - width * 0.03f) c = Mix(c, new Color32(255, 255, 255), 0.18f);
                foreach (var (at, colour) in balls)
                {
                    var b = Vector2.Distance(p, at);
                    if (b < ballRadius)
                    {
                        // Light is 1 at a highlight up and left of the ball's centre and falls to
                        // about 0.25 at the far rim; squared and scaled, that is 60% white down to
                        // about 4%.
                        var light = 1f - Vector2.Distance(p, at + new Vector2(-ballRadius * 0.35f, -ballRadius * 0.35f)) / (ballRadius * 2f);
                        c = Mix(colour, new Color32(255, 255, 255), Math.Clamp(light * light * 0.6f, 0f, 0.6f));
                    }
                }
                if (InPlayButton(p, width, height, out var onTriangle)) c = onTriangle ? new Color32(255, 255, 255) : new Color32(28, 139, 219);
                image.SetPixel(x, y, c);
            }
        }
        return image;
    }

    /// <summary>The round-ended play button near the foot, and whether the point is on its white triangle.</summary>
    private static bool InPlayButton(Vector2 p, int width, int height, out bool onTriangle)
    {
        var centre = new Vector2(width * 0.5f, height * 0.86f);
        var radius = height * 0.045f;
        var half = width * 0.22f;
        // The nearest point on the button's middle line: measuring the distance from there gives
        // straight sides and round ends.
        var along = Math.Clamp(p.X - centre.X, -half, half);
        onTriangle = false;
        if (Vector2.Distance(p, centre + new Vector2(along, 0)) >= radius) return false;
        var x = (p.X - centre.X) / radius + 0.3f; // the triangle from -0.3 to +0.6 of the radius, pointing right
        onTriangle = x >= 0f && x <= 0.9f && MathF.Abs(p.Y - centre.Y) / radius < 0.55f * (1f - x / 0.9f);
        return true;
    }

    /// <summary>
    /// Keep t within 0 to 1, as the byte casts drop fractions and do not clamp: 255 towards 150 at
    /// 0.5 is 202.5, stored as 202.
    /// </summary>
    private static Color32 Mix(Color32 a, Color32 b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
