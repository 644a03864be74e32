using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>Copies one of the game's pictures to the GPU; each cache then chooses its own filtering and wrapping.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D FromImage(Engine.Rendering.Image image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            return Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
