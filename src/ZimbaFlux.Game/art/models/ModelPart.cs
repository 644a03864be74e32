/*
 * Turns one content entry into a solid whose mesh is described but not yet built. Read picks the
 * shape by its "mesh" word, checks its sizes and stores a key beside a factory that captures the
 * scaled sizes. AddTo then asks the ModelKit for the mesh and material, and the factory runs only
 * if the kit holds no mesh under that key. The key must therefore carry every value that changes
 * the geometry, while colour, placement and scale stay out of it.
 */
using System.Globalization;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// A small solid added to a model (an ear, a stalk, a leaf, a ring), read from content as
/// <c>{"mesh": "cone", "r": 0.2, "h": 0.5, "color": "#...", "at": [x, y, z], "rotation": [x, y, z]}</c>.
/// Sizes and positions are in units of the model's radius; the face of a model looks along +z.
/// </summary>
internal sealed class ModelPart
{
    public string MeshKey = "";
    /// <summary>
    /// Each shape branch in Read sets this together with MeshKey, and AddTo passes both on, so the
    /// two must describe the same geometry.
    /// </summary>
    public Func<Mesh> MakeMesh = null!;
    public Vector4 Color;
    public float Gloss;
    public bool Lit;
    public Vector3 Position, Rotation, Scale;
    public bool Mirror;

    public static ModelPart Read(ContentReader r, float unit)
    {
        var part = new ModelPart();
        var kind = r.String("mesh");
        // Round-trip formatting keeps nearly equal sizes apart, and the invariant culture stops a
        // decimal comma from blurring with the separator. A cone of r 0.2 and h 0.5 at unit 1
        // gives "cone:0.2,0.5".
        string Key(params float[] sizes) => kind + ":" + string.Join(",", Array.ConvertAll(sizes, s => s.ToString("R", CultureInfo.InvariantCulture)));
        switch (kind)
        {
            case "sphere":
            {
                var radius = ShapeReader.Positive(r, "r") * unit;
                part.MeshKey = Key(radius);
                part.MakeMesh = () => MeshBuilder.Sphere("Part sphere", radius, 16, 8);
                break;
            }
            case "cone":
            {
                float radius = ShapeReader.Positive(r, "r") * unit, height = ShapeReader.Positive(r, "h") * unit;
                part.MeshKey = Key(radius, height);
                part.MakeMesh = () => ModelMeshes.Cone("Part cone", radius, height);
                break;
            }
            case "box":
            {
                var size = r.Vector3("size") * unit;
                if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) throw r.Error("size", "every size must be above 0.");
                part.MeshKey = Key(size.X, size.Y, size.Z);
                part.MakeMesh = () => MeshBuilder.Box("Part box", size);
                break;
            }
            case "disc":
            {
                float radius = ShapeReader.Positive(r, "r") * unit, depth = ShapeReader.Positive(r, "depth") * unit;
                part.MeshKey = Key(radius, depth);
                part.MakeMesh = () => MeshBuilder.Disc("Part disc", radius, depth);
                break;
            }
            case "ring":
            {
                float inner = ShapeReader.Positive(r, "inner") * unit, outer = ShapeReader.Positive(r, "outer") * unit, depth = ShapeReader.Positive(r, "depth") * unit;
                if (!(outer > inner)) throw r.Error("outer", "must be above 'inner'.");
                part.MeshKey = Key(inner, outer, depth);
                part.MakeMesh = () => MeshBuilder.Ring("Part ring", inner, outer, depth, 64);
                break;
            }
            case "prism":
            {
                var points = r.Points("points", 3);
                var depth = ShapeReader.Positive(r, "depth") * unit;
                var scaled = Array.ConvertAll(points, p => p * unit);
                // Point order counts: the same outline listed from another corner gets a key, and
                // so a mesh, of its own.
                part.MeshKey = kind + ":" + string.Join(";", Array.ConvertAll(scaled, p => p.ToString())) + ":" + depth.ToString("R", CultureInfo.InvariantCulture);
                // Splitting the depth about z = 0 lets "at" place the middle of the solid; a depth
                // of 0.1 runs from -0.05 to 0.05.
                part.MakeMesh = () => MeshBuilder.Extrude("Part prism", scaled, -depth / 2, depth / 2);
                break;
            }
            case "leaf":
            {
                float length = ShapeReader.Positive(r, "length") * unit, width = ShapeReader.Positive(r, "width") * unit, depth = ShapeReader.Positive(r, "depth") * unit;
                part.MeshKey = Key(length, width, depth);
                part.MakeMesh = () => MeshBuilder.Extrude("Part leaf", ModelMeshes.LeafOutline(length, width), -depth / 2, depth / 2);
                break;
            }
            default:
                throw r.Error("mesh", $"'{kind}' is not a part (sphere, cone, box, disc, ring, prism, leaf).");
        }
        part.Color = r.Color("color");
        part.Gloss = r.Float("gloss", 0.3f);
        part.Lit = r.Bool("lit", true);
        // The position takes the unit here as the sizes did above; the scale stays a bare factor,
        // since multiplying it too would apply the unit twice.
        part.Position = r.Vector3("at", Vector3.Zero) * unit;
        part.Rotation = r.Vector3("rotation", Vector3.Zero);
        part.Scale = r.Vector3("scale", Vector3.One);
        part.Mirror = r.Bool("mirror", false);
        r.Finish();
        return part;
    }

    /// <summary>Adds this part (and its mirror image, if asked) under <paramref name="parent"/>.</summary>
    public void AddTo(GameObject parent, ModelKit kit)
    {
        var mesh = kit.Mesh(MeshKey, MakeMesh);
        var material = kit.Material(Color, Gloss, Lit);
        kit.Child(parent, "Part", mesh, material, Position, Rotation, Scale);
        // Reflecting across x = 0 negates x and the turns about y and z, but keeps the turn about
        // x. A part at (0.3, 0.8, 0) turned (0, 0, 20) gets a twin at (-0.3, 0.8, 0) turned (0, 0,
        // -20). The twin reuses the mesh unflipped, so it is an exact mirror image when the shape
        // is symmetric left to right.
        if (Mirror)
            kit.Child(parent, "Part", mesh, material, Position with { X = -Position.X }, new Vector3(Rotation.X, -Rotation.Y, -Rotation.Z), Scale);
    }
}
