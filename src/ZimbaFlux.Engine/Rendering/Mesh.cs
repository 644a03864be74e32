using System.Numerics;
namespace ZimbaFlux.Engine.Rendering;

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

    private int boundsVersion = -1;
    private Vector3 boxMin, boxMax, boundsCentre;
    private float boundsRadius;

    /// <summary>A sphere holding every vertex, in the mesh's own space (worked out again after a change).</summary>
    public (Vector3 Centre, float Radius) Bounds
    {
        get
        {
            Measure();
            return (boundsCentre, boundsRadius);
        }
    }

    /// <summary>The smallest box along the mesh's own axes that holds every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Box
    {
        get
        {
            Measure();
            return (boxMin, boxMax);
        }
    }

    private void Measure()
    {
        if (boundsVersion == Version) return;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (Positions.Length == 0) min = max = Vector3.Zero;
        (boxMin, boxMax) = (min, max);
        boundsCentre = (min + max) / 2;
        var radiusSquared = 0f;
        foreach (var p in Positions) radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, boundsCentre));
        boundsRadius = MathF.Sqrt(radiusSquared);
        boundsVersion = Version;
    }
}
