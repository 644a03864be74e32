using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Tests;

/// <summary>The window tests' reading of a picture: a pixel at a share of the view, and whether it is near a colour.</summary>
internal static class Pixels
{
    /// <summary>The pixel at shares of the picture's width and height, so that a check holds at every window size.</summary>
    public static Color32 At(Image picture, float x, float y) => picture.GetPixel((int)(x * picture.Width), (int)(y * picture.Height));

    /// <summary>Whether each channel is within <paramref name="by"/> of the colour given in 0–255.</summary>
    public static bool Near(Color32 c, int r, int g, int b, int by) =>
        Math.Abs(c.R - r) <= by && Math.Abs(c.G - g) <= by && Math.Abs(c.B - b) <= by;

    /// <summary>Whether each channel is within <paramref name="by"/> (of 255) of the game's colour.</summary>
    public static bool Near(Color32 c, Color target, int by) =>
        Math.Abs(c.R - target.R * 255) <= by && Math.Abs(c.G - target.G * 255) <= by && Math.Abs(c.B - target.B * 255) <= by;
}
