using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>Turns a painted canvas (one colour with alpha per texel, rows from the top) into an 8-bit image.</summary>
internal static class CanvasImage
{
    /// <summary>An opaque canvas writes full alpha whatever its texels hold.</summary>
    public static Image Encode(int width, int height, Vector4[] pixels, bool opaque)
    {
        var image = new Image(width, height);
        var bytes = image.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = ToByte(p.X);
            bytes[i * 4 + 1] = ToByte(p.Y);
            bytes[i * 4 + 2] = ToByte(p.Z);
            bytes[i * 4 + 3] = opaque ? (byte)255 : ToByte(p.W);
        }
        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
