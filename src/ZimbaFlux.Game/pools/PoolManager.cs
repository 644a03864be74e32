using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The pools of reusable objects and the catalog of balls and themes.</summary>
public sealed class PoolManager : GenericSingleton<PoolManager>
{
    protected override void Start() => initialized = true;
}
