using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>A flat picture being painted (backgrounds, plates, laser glows), one colour with alpha per texel, rows from the top.</summary>
internal sealed class FlatCanvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Vector4[] Pixels { get; } = new Vector4[width * height];

    /// <summary>Calls <paramref name="paint"/> at each texel centre with x from 0 to 1 across and y from 0 (top) to height / width.</summary>
    public void ForEach(Func<Vector2, Vector4, Vector4> paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                Pixels[i] = paint(new Vector2((x + 0.5f) / Width, (y + 0.5f) / Width), Pixels[i]);
            }
    }

    public static Vector4 Over(Vector4 below, Vector4 color, float coverage)
    {
        var a = Math.Clamp(coverage * color.W, 0f, 1f);
        var outAlpha = a + below.W * (1f - a);
        if (outAlpha <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(below.X, below.Y, below.Z) * below.W * (1f - a)) / outAlpha;
        return new Vector4(rgb, outAlpha);
    }

    public Image ToImage() => CanvasImage.Encode(Width, Height, Pixels, opaque: false);
}
