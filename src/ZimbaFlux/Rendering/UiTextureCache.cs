using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// GPU copies of the textures the user interface draws: uploaded on first use and again when the texture's version
/// changes, with mipmaps and trilinear filtering so that pictures stay smooth when drawn small, clamped at the edges.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    private readonly Dictionary<Engine.Rendering.Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    public Texture2D Get(Engine.Rendering.Texture source)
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

    private static unsafe Texture2D Upload(Engine.Rendering.Image image)
    {
        var texture = TextureUpload.FromImage(image);
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
