/*
 * Stamps a number into an image as blocks of solid colour, one glyph string per decimal digit.
 * Unlit cells are left untouched, so the picture shows through.
 */
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Tests;

/// <summary>A 3 by 5 pixel digit font for labelling contact sheets.</summary>
public static class TinyDigits
{
    /// <summary>
    /// Indexed by digit; each string holds five rows of three cells, top row first.
    /// </summary>
    private static readonly string[] glyphs =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    public static void Draw(Image image, int number, int left, int top, int scale, Color32 color)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var c = 0; c < text.Length; c++)
        {
            // The number must not be negative, since a minus sign would index outside the table.
            var glyph = glyphs[text[c] - '0'];
            for (var i = 0; i < 15; i++)
            {
                if (glyph[i] != '1') continue;
                for (var dy = 0; dy < scale; dy++)
                    for (var dx = 0; dx < scale; dx++)
                    {
                        // Each digit takes four cells, the fourth being the gap: at scale 2 the
                        // second digit starts 8 pixels right of the first. Cell 4 is column 1, row
                        // 1.
                        int x = left + (c * 4 + i % 3) * scale + dx, y = top + i / 3 * scale + dy;
                        if (x >= 0 && y >= 0 && x < image.Width && y < image.Height) image.SetPixel(x, y, color);
                    }
            }
        }
    }
}
