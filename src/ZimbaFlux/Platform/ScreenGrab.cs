using Raylib_cs;
using ZimbaFlux.Desktop;

namespace ZimbaFlux.Platform;

/// <summary>
/// Reads the game's view out of the frame being drawn (call it before the frame is shown) and writes pictures as PNG.
/// </summary>
internal static unsafe class ScreenGrab
{
    /// <summary>The view's pixels from the window's drawing buffer, or none when nothing could be read.</summary>
    public static Engine.Rendering.Image? Capture(in ViewLayout layout)
    {
        var shot = Raylib.LoadImageFromScreen();
        try
        {
            if (shot.Data == null || shot.Width <= 0 || shot.Height <= 0 || shot.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            // The buffer may be larger than the window on high-density screens: crop in its own pixels.
            var sx = shot.Width / (double)layout.WindowWidth;
            var sy = shot.Height / (double)layout.WindowHeight;
            var x0 = Math.Clamp((int)Math.Round(layout.ViewX * sx), 0, shot.Width - 1);
            var y0 = Math.Clamp((int)Math.Round(layout.ViewY * sy), 0, shot.Height - 1);
            var w = Math.Clamp((int)Math.Round(layout.ViewWidth * sx), 1, shot.Width - x0);
            var h = Math.Clamp((int)Math.Round(layout.ViewHeight * sy), 1, shot.Height - y0);
            var picture = new Engine.Rendering.Image(w, h);
            var source = new ReadOnlySpan<byte>(shot.Data, shot.Width * shot.Height * 4);
            for (var y = 0; y < h; y++)
                source.Slice(((y0 + y) * shot.Width + x0) * 4, w * 4).CopyTo(picture.Pixels.AsSpan(y * w * 4, w * 4));
            return picture;
        }
        finally
        {
            if (shot.Data != null) Raylib.UnloadImage(shot);
        }
    }

    /// <summary>The picture as it shows without colour: each pixel its luminance, to see that it still reads in grey.</summary>
    public static Engine.Rendering.Image Greyed(Engine.Rendering.Image picture)
    {
        var grey = new Engine.Rendering.Image(picture.Width, picture.Height);
        var p = picture.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var l = (byte)Math.Clamp(0.2126 * p[i] + 0.7152 * p[i + 1] + 0.0722 * p[i + 2], 0, 255);
            grey.Pixels[i] = grey.Pixels[i + 1] = grey.Pixels[i + 2] = l;
            grey.Pixels[i + 3] = 255;
        }
        return grey;
    }

    /// <summary>Writes a picture as PNG, making its folder; false when it could not be written.</summary>
    public static bool SavePng(Engine.Rendering.Image picture, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.ExportImage(image, path);
        }
    }
}
