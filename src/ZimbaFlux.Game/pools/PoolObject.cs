using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Game.Pools;

/// <summary>Describes one pool: how many copies to make when the pools are built, of which template.</summary>
public class PoolObject
{
    public int poolSize = 1;
    public ObjectTemplate? poolTemplate;

    /// <summary>Filled in when the pools are built.</summary>
    public IPool<GameObject>? pool;
}
