using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// The texture of a sphere while it is painted: one colour per texel and, for each texel, the direction from the
/// centre that it covers on <see cref="MeshBuilder.Sphere"/> (u once round the equator, v from top to bottom).
/// The model's face looks along +z, which is the middle of the texture (u = 0.5), away from the seam.
/// </summary>
internal sealed class SphereCanvas
{
    private static readonly Dictionary<(int, int), Vector3[]> directionTables = new();

    public SphereCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Directions = DirectionTable(width, height);
        Pixels = new Vector4[width * height];
        Aa = MathF.PI / height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Unit direction of each texel centre, rows from the top.</summary>
    public Vector3[] Directions { get; }

    /// <summary>Colour of each texel (alpha unused: the sphere is opaque).</summary>
    public Vector4[] Pixels { get; }

    /// <summary>Angular size of a texel, the width over which edges are softened.</summary>
    public float Aa { get; }

    /// <summary>The rows holding every texel within <paramref name="angle"/> radians of a direction.</summary>
    public (int first, int last) RowsNear(Vector3 direction, float angle)
    {
        var polar = MathF.Acos(Math.Clamp(direction.Y, -1f, 1f));
        var first = (int)MathF.Floor((polar - angle) / MathF.PI * Height) - 1;
        var last = (int)MathF.Ceiling((polar + angle) / MathF.PI * Height) + 1;
        return (Math.Max(first, 0), Math.Min(last, Height - 1));
    }

    public void Blend(int i, Vector4 color, float coverage)
    {
        var a = coverage * color.W;
        if (a <= 0f) return;
        if (a >= 1f)
        {
            Pixels[i] = color with { W = 1f };
            return;
        }
        var p = Pixels[i];
        Pixels[i] = new Vector4(p.X + (color.X - p.X) * a, p.Y + (color.Y - p.Y) * a, p.Z + (color.Z - p.Z) * a, 1f);
    }

    public Image ToImage() => CanvasImage.Encode(Width, Height, Pixels, opaque: true);

    private static Vector3[] DirectionTable(int width, int height)
    {
        lock (directionTables)
        {
            if (directionTables.TryGetValue((width, height), out var table)) return table;
            table = new Vector3[width * height];
            for (var y = 0; y < height; y++)
            {
                var phi = (y + 0.5f) / height * MathF.PI;
                for (var x = 0; x < width; x++)
                {
                    var theta = (x + 0.5f) / width * MathF.Tau;
                    table[y * width + x] = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Cos(theta));
                }
            }
            directionTables[(width, height)] = table;
            return table;
        }
    }
}
