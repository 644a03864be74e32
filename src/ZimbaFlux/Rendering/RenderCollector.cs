using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Scenes;

namespace ZimbaFlux.Rendering;

/// <summary>
/// Finds, once per frame, what there is to draw: the active cameras in order of depth, the active and enabled mesh
/// renderers that have a mesh and a material, and the first active light, walking every live scene in hierarchy order.
/// The lists keep their capacity from frame to frame.
/// </summary>
internal sealed class RenderCollector
{
    public List<Camera> Cameras { get; } = new(4);
    public List<MeshRenderer> Renderers { get; } = new(256);
    public List<ParticleSystem> Particles { get; } = new(32);
    public Light? Light { get; private set; }

    public void Collect(SceneManager scenes)
    {
        Cameras.Clear();
        Renderers.Clear();
        Particles.Clear();
        Light = null;
        VisitRoots(scenes.Persistent.RootObjects);
        var list = scenes.Scenes;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsLoaded) VisitRoots(list[i].RootObjects);
        SortCamerasByDepth();
    }

    private void VisitRoots(IReadOnlyList<GameObject> roots)
    {
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsActiveAndEnabled && r.Mesh != null && r.Material != null:
                    Renderers.Add(r);
                    break;
                case ParticleSystem p when p.IsActiveAndEnabled && p.AliveCount > 0:
                    Particles.Add(p);
                    break;
                case Camera c when c.IsActiveAndEnabled:
                    Cameras.Add(c);
                    break;
                case Light l when l.IsActiveAndEnabled && Light == null:
                    Light = l;
                    break;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }

    /// <summary>Insertion sort: stable, so cameras of equal depth keep their hierarchy order.</summary>
    private void SortCamerasByDepth()
    {
        for (var i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            var j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth)
            {
                Cameras[j + 1] = Cameras[j];
                j--;
            }
            Cameras[j + 1] = c;
        }
    }
}
