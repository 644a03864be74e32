using System.Numerics;

namespace ZimbaFlux.Engine;

/// <summary>
/// Triangle geometry made by the game's own code. The drawing backend uploads it once and again only when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color32[]? colors = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': one normal per vertex is needed.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': indices must come in threes.");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh '{name}': index {i} is out of range.");
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': one uv per vertex is needed.");
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': one colour per vertex is needed.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Colors = colors;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Vector2[]? Uvs { get; }
    public Color32[]? Colors { get; }

    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged() => Version++;
}
