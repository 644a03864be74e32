using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Game.Pools;

/// <summary>A pool of scene objects cloned from a template: active while handed out, inactive while idle.</summary>
public sealed class SceneObjectPool : GenericPool<GameObject>
{
    public SceneObjectPool(ITemplate<GameObject>? template, int initialSize, Action<GameObject>? recycler = null)
    {
        original = template;
        Recycler = recycler;
        Disabler = static o => o.SetActive(false);
        Activator = static o => o.SetActive(true);
        Prefill(initialSize);
    }

    public ITemplate<GameObject>? Template => original;
}
