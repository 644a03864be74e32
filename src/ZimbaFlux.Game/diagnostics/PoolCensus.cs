/*
 * Walks the pool manager's in-game objects, then its inventory items category by category, and
 * lists the pools that have made something.
 */
using ZimbaFlux.Game.Pools;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>How many objects each pool of the pool manager has made, and the size it was built with.</summary>
public static class PoolCensus
{
    public readonly record struct Entry(string Name, int Made, int Size);

    public static List<Entry> Take()
    {
        var entries = new List<Entry>();
        // Without a pool manager the caller gets an empty list, not null.
        if (!PoolManager.HasInstance) return entries;
        var pools = PoolManager.Instance;
        foreach (var o in pools.ingameObjects ?? [])
            Add(entries, o.type.ToString(), o);
        foreach (var category in pools.inventoryCategories ?? [])
            foreach (var item in category.objects ?? [])
                Add(entries, $"{category.name} {item.id}", item);
        return entries;
    }

    private static void Add(List<Entry> entries, string name, PoolObject o)
    {
        // A null pool fails the type test too, so it is passed over like one with Made at 0.
        if (o.pool is GenericPool<Engine.Core.GameObject> pool && pool.Made > 0) entries.Add(new Entry(name, pool.Made, o.poolSize));
    }
}
