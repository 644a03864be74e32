using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// The picture an offscreen camera draws into: a render texture the size of the view, made again only when the
/// view's size changes. A smoothed one (a scene drawn at another size and stretched into the view) gets its filter
/// once, when it is made.
/// </summary>
internal sealed unsafe class OffscreenTarget(bool smoothed = false) : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;

    public RenderTexture2D For(int width, int height)
    {
        if (loaded && texture.Texture.Width == width && texture.Texture.Height == height) return texture;
        Dispose();
        texture = Raylib.LoadRenderTexture(width, height);
        if (smoothed) Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        loaded = true;
        return texture;
    }

    /// <summary>The picture as drawn, rows from the top, opaque.</summary>
    public Engine.Rendering.Image? Read()
    {
        if (!loaded) return null;
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var picture = new Engine.Rendering.Image(image.Width, image.Height);
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var row = image.Width * 4;
            // Render textures are stored bottom row first.
            for (var y = 0; y < image.Height; y++)
                source.Slice((image.Height - 1 - y) * row, row).CopyTo(picture.Pixels.AsSpan(y * row, row));
            for (var i = 3; i < picture.Pixels.Length; i += 4) picture.Pixels[i] = 255;
            return picture;
        }
        finally
        {
            if (image.Data != null) Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!loaded) return;
        Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }
}
