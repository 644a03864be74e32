using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Game.Pools;

/// <summary>
/// A pool of components that are switched on while handed out and off while idle. Putting one to rest also stops
/// every routine it started, so nothing it scheduled runs while it waits in the pool.
/// </summary>
public sealed class BehaviourPool<T> : ComponentPool<T> where T : Component, new()
{
    public BehaviourPool(GameObject attatchedObject, int initialSize, Func<T>? constructor = null, Action<T>? recycler = null)
        : base(attatchedObject, constructor, recycler)
    {
        Disabler = Rest;
        Activator = static c => c.Enabled = true;
        Prefill(initialSize, static c => c.Enabled = false);
    }

    private static void Rest(T component)
    {
        if (!component.IsDestroyed) component.GameObject.Runtime.Scheduler.StopAll(component);
        component.Enabled = false;
    }
}
