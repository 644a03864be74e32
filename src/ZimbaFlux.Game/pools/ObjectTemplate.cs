using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Game.Pools;

/// <summary>
/// A scene-object template: a named recipe that builds a fresh copy of an object tree, sharing its meshes,
/// materials and textures with every other copy. Copies are built at rest (inactive), so nothing in them runs
/// until a pool hands them out.
/// </summary>
public sealed class ObjectTemplate : ITemplate<GameObject>
{
    private readonly Func<GameObject> build;

    public ObjectTemplate(string name, Func<GameObject> build, Material? sharedMaterial = null)
    {
        Name = name;
        this.build = build;
        SharedMaterial = sharedMaterial;
    }

    public string Name { get; }

    /// <summary>The material of the copies' main mesh renderer; changing it changes every copy at once.</summary>
    public Material? SharedMaterial { get; }

    /// <summary>Number of copies built so far.</summary>
    public int CloneCount { get; private set; }

    public GameObject Clone()
    {
        var copy = build();
        if (copy.ActiveSelf) copy.SetActive(false);
        CloneCount++;
        return copy;
    }

    public override string ToString() => Name;
}
