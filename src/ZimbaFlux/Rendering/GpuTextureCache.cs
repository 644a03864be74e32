/*
 * Keeps one GPU texture per source texture object and hands it out through Get, which uploads,
 * replaces or rewraps it as needed and stamps it with the caller's frame number.
 * ReleaseUnusedSince compares those stamps to drop old copies, and Dispose unloads the rest. A
 * returned texture stays owned by the cache and is valid only until its entry is replaced or
 * released.
 */
using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// The GPU copies of the game's textures: uploaded once, again when <see cref="Engine.Rendering.Texture.Version"/> changes,
/// wrapped or clamped as <see cref="Engine.Rendering.Texture.Repeat"/> says; copies not drawn for a while are released.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public bool Repeat;
        public long LastUsed;
    }

    private readonly Dictionary<Engine.Rendering.Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    public Texture2D Get(Engine.Rendering.Texture source, long frame)
    {
        if (!entries.TryGetValue(source, out var entry))
        {
            // Storing the opposite of the wanted wrap mode makes the check further down differ, so
            // a fresh upload always gets its wrap set.
            entry = new Entry { Texture = Upload(source.Image), Version = source.Version, Repeat = !source.Repeat };
            entries.Add(source, entry);
        }
        else if (entry.Version != source.Version)
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(source.Image);
            entry.Version = source.Version;
            entry.Repeat = !source.Repeat;
        }
        if (entry.Repeat != source.Repeat)
        {
            entry.Repeat = source.Repeat;
            Raylib.SetTextureWrap(entry.Texture, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    public void ReleaseUnusedSince(long frame)
    {
        foreach (var (source, entry) in entries)
        {
            // An entry used in the given frame itself stays. Removing entries during the loop is
            // allowed for a Dictionary in current .NET.
            if (entry.LastUsed >= frame) continue;
            Raylib.UnloadTexture(entry.Texture);
            entries.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static Texture2D Upload(Engine.Rendering.Image image)
    {
        var texture = TextureUpload.FromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
