/*
 * Computes each pixel on the CPU, blending one colour per row and then scaling it by a diagonal
 * stripe factor, and wraps the finished image in a non-repeating texture.
 */
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Game.Scenes;

/// <summary>Paints the soft background pictures: a vertical gradient with faint diagonal stripes.</summary>
public static class BackgroundTexture
{
    public static Texture Make(string name, Color top, Color bottom, int width = 64, int height = 128)
    {
        var image = new Image(width, height);
        for (var y = 0; y < height; y++)
        {
            // The float divisor avoids integer division and lands the last row exactly on bottom:
            // at height 128, y = 127 gives 1.
            var t = y / (height - 1f);
            var row = Color.Lerp(top, bottom, t);
            for (var x = 0; x < width; x++)
            {
                // Sums x + y of 0 to 7 brighten, 8 to 15 darken, so the pattern recurs every 16
                // pixels.
                var stripe = ((x + y) / 8) % 2 == 0 ? 1.04f : 0.97f;
                // Brightening can pass 1, as 0.98 * 1.04 = 1.0192 does, so each channel is capped
                // before the byte conversion.
                image.SetPixel(x, y, (Color32)new Color(Math.Min(1, row.R * stripe), Math.Min(1, row.G * stripe), Math.Min(1, row.B * stripe)));
            }
        }
        return new Texture(name, image) { Repeat = false };
    }
}
