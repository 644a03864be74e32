using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Game.Pools;

/// <summary>
/// A pool of components living on one object. New ones come from the constructor if there is one, else a new
/// component is added to <see cref="attatchedObject"/>. It neither wakes nor rests them.
/// </summary>
public class ComponentPool<T> : GenericPool<T> where T : Component, new()
{
    public readonly GameObject attatchedObject;

    public ComponentPool(GameObject attatchedObject, int initialSize, Func<T>? constructor = null, Action<T>? recycler = null)
        : this(attatchedObject, constructor, recycler) => Prefill(initialSize);

    /// <summary>For derived pools, which set their own wake and rest actions and then fill themselves.</summary>
    protected ComponentPool(GameObject attatchedObject, Func<T>? constructor, Action<T>? recycler)
    {
        ArgumentNullException.ThrowIfNull(attatchedObject);
        this.attatchedObject = attatchedObject;
        Constructor = constructor;
        Recycler = recycler;
    }

    protected override T? MakeNew() => Constructor != null ? Constructor() : attatchedObject.AddComponent<T>();
}
