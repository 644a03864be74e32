/*
 * Keeps a picture in one flat byte array, four bytes a pixel, which the pixel methods and users of
 * the array share.
 */
namespace ZimbaFlux.Engine.Rendering;

/// <summary>An RGBA image, 8 bits a channel, rows from the top.</summary>
public sealed class Image
{
    public Image(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        // A buffer passed in is kept, not copied; without one the image starts as transparent
        // black.
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Color32 GetPixel(int x, int y)
    {
        // Rows follow each other without padding: at width 10, pixel (3, 2) starts at byte 92.
        var i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }
}
