namespace ZimbaFlux.Game.Pools;

/// <summary>
/// A pool of any kind of object. Idle objects sit in a set; <see cref="Get"/> takes the first of them (in the set's
/// insertion order) or makes a new one, and <see cref="Return"/> puts one back at rest. The pool remembers every
/// object it made, so an object handed back twice, or one it never made, is refused and the count stays true.
/// Get and Return allocate nothing once the sets have grown to the pool's size.
/// </summary>
public class GenericPool<T> : IPool<T> where T : class
{
    /// <summary>The idle objects.</summary>
    protected readonly HashSet<T> pool = new(ReferenceEqualityComparer.Instance);

    private readonly HashSet<T> made = new(ReferenceEqualityComparer.Instance);

    /// <summary>Template cloned when a new object is needed.</summary>
    protected ITemplate<T>? original;

    /// <summary>Maker of new objects when there is no template.</summary>
    public Func<T>? Constructor;

    /// <summary>Run on each object handed back, before it is put to rest.</summary>
    public Action<T>? Recycler;

    /// <summary>Puts an object to rest: run on every new object and on every object handed back.</summary>
    public Action<T>? Disabler;

    /// <summary>Wakes an object: run on every object handed out.</summary>
    public Action<T>? Activator;

    protected GenericPool() { }

    public GenericPool(ITemplate<T>? original, int initialSize, Func<T>? constructor = null, Action<T>? recycler = null,
        Action<T>? disabler = null, Action<T>? activator = null)
    {
        this.original = original;
        Constructor = constructor;
        Recycler = recycler;
        Disabler = disabler;
        Activator = activator;
        Prefill(initialSize);
    }

    public int Count => pool.Count;

    /// <summary>Objects this pool has made, idle or handed out.</summary>
    public int Made => made.Count;

    /// <summary>Objects handed out and not yet back.</summary>
    public int InUse => made.Count - pool.Count;

    public T? Get()
    {
        T? item = null;
        foreach (var idle in pool)
        {
            item = idle;
            break;
        }
        if (item != null) pool.Remove(item);
        else item = Make();
        if (item == null) return null;
        Activator?.Invoke(item);
        return item;
    }

    public bool Return(T objectToPool)
    {
        if (objectToPool == null || !made.Contains(objectToPool) || pool.Contains(objectToPool)) return false;
        Recycler?.Invoke(objectToPool);
        Disabler?.Invoke(objectToPool);
        pool.Add(objectToPool);
        return true;
    }

    public void CopyTo(T[] array) => pool.CopyTo(array);

    /// <summary>Whether this pool made the object.</summary>
    public bool Owns(T item) => made.Contains(item);

    /// <summary>
    /// A new object: a clone of the template, else the constructor's result, else none. It is put to rest before
    /// it is handed back to the caller.
    /// </summary>
    protected virtual T? MakeNew()
    {
        var item = original != null ? original.Clone() : Constructor?.Invoke();
        if (item != null) Disabler?.Invoke(item);
        return item;
    }

    /// <summary>Makes the initial objects and stores them idle.</summary>
    protected void Prefill(int initialSize, Action<T>? beforeStoring = null)
    {
        for (var i = 0; i < initialSize; i++)
        {
            var item = Make();
            if (item == null) return;
            beforeStoring?.Invoke(item);
            pool.Add(item);
        }
    }

    private T? Make()
    {
        var item = MakeNew();
        if (item != null) made.Add(item);
        return item;
    }
}
