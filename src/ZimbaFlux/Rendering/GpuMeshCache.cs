using System.Numerics;
using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// The GPU copies of the game's meshes: each uploaded the first time it is drawn and again only when its
/// <see cref="Engine.Rendering.Mesh.Version"/> changes; copies not drawn for a while are released. Vertices and normals are
/// uploaded in raylib space (z negated).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public Mesh Mesh;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Engine.Rendering.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    /// <summary>Number of uploads so far (a mesh drawn every frame is uploaded once).</summary>
    public int Uploads { get; private set; }

    /// <summary>The drawable copy of a mesh, or false for a mesh with nothing to draw.</summary>
    public bool TryGet(Engine.Rendering.Mesh source, long frame, out Mesh mesh)
    {
        mesh = default;
        if (source.TriangleCount == 0) return false;
        if (!entries.TryGetValue(source, out var entry))
        {
            entry = new Entry { Mesh = Upload(source), Version = source.Version };
            entries.Add(source, entry);
        }
        else if (entry.Version != source.Version)
        {
            Raylib.UnloadMesh(entry.Mesh);
            entry.Mesh = Upload(source);
            entry.Version = source.Version;
        }
        entry.LastUsed = frame;
        mesh = entry.Mesh;
        return true;
    }

    /// <summary>Releases the copies not drawn since the given frame.</summary>
    public void ReleaseUnusedSince(long frame)
    {
        foreach (var (source, entry) in entries)
        {
            if (entry.LastUsed >= frame) continue;
            Raylib.UnloadMesh(entry.Mesh);
            entries.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Mesh);
        entries.Clear();
    }

    private Mesh Upload(Engine.Rendering.Mesh source)
    {
        Uploads++;
        // raylib indexes with 16 bits: a larger mesh is drawn unindexed, each triangle with its own vertices.
        var indexed = source.Positions.Length <= ushort.MaxValue + 1;
        var count = indexed ? source.Positions.Length : source.Indices.Length;
        var mesh = new Mesh(count, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (source.Colors != null) mesh.AllocColors();
        if (indexed) mesh.AllocIndices();

        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = source.Colors != null ? mesh.ColorsAs<Color>() : default;
        for (var i = 0; i < count; i++)
        {
            var s = indexed ? i : source.Indices[i];
            vertices[i] = GameSpace.ToRaylib(source.Positions[s]);
            normals[i] = GameSpace.ToRaylib(source.Normals[s]);
            uvs[i] = source.Uvs != null ? source.Uvs[s] : Vector2.Zero;
            if (source.Colors != null)
            {
                var c = source.Colors[s];
                colors[i] = new Color(c.R, c.G, c.B, c.A);
            }
        }
        if (indexed)
        {
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
