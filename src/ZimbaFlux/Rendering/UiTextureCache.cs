using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// GPU copies of the textures the user interface draws: uploaded on first use and again when the texture's version
/// changes, with mipmaps and trilinear filtering so that pictures stay smooth when drawn small, clamped at the edges.
/// </summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    private readonly Dictionary<Engine.Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    public Texture2D Get(Engine.Texture source)
    {
        if (!entries.TryGetValue(source, out var entry))
        {
            entry = new Entry { Texture = Upload(source.Image), Version = source.Version };
            entries.Add(source, entry);
        }
        else if (entry.Version != source.Version)
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(source.Image);
            entry.Version = source.Version;
        }
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static Texture2D Upload(Engine.Image image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
