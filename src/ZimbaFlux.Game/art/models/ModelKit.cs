using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Game.Art.Models;

/// <summary>
/// What the model templates of one run share: meshes by shape and plain materials by look, made once each, and the
/// small steps every template uses to put an object tree together at rest.
/// </summary>
internal sealed class ModelKit(EngineRuntime runtime)
{
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<(Vector4, float, bool), Material> materials = new();

    public EngineRuntime Runtime { get; } = runtime;

    public int MeshCount => meshes.Count;

    public Mesh Mesh(string key, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(key, out var mesh)) meshes[key] = mesh = make();
        return mesh;
    }

    /// <summary>A shared material of one colour.</summary>
    public Material Material(Vector4 color, float gloss = 0.3f, bool lit = true)
    {
        var key = (color, gloss, lit);
        if (!materials.TryGetValue(key, out var material))
        {
            materials[key] = material = new Material("Part " + materials.Count) { Color = new Color(color.X, color.Y, color.Z, color.W), Gloss = gloss, Lit = lit };
        }
        return material;
    }

    /// <summary>A new root object, inactive, so nothing on it wakes before a pool hands it out.</summary>
    public GameObject Root(string name)
    {
        var root = new GameObject(name, Runtime);
        root.SetActive(false);
        return root;
    }

    public GameObject Child(GameObject parent, string name, Mesh? mesh, Material? material, Vector3 position, Vector3 eulerAngles, Vector3 scale)
    {
        var child = new GameObject(name, Runtime);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        child.Transform.LocalEulerAngles = eulerAngles;
        child.Transform.LocalScale = scale;
        if (mesh != null) Draw(child, mesh, material);
        return child;
    }

    public static MeshRenderer Draw(GameObject target, Mesh mesh, Material? material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
