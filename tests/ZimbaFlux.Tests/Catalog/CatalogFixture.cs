using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Tests.Catalog;

/// <summary>The shipped catalog content built on its own, without the start-up: a pool manager with its lists filled in.</summary>
public sealed class CatalogFixture : IDisposable
{
    public CatalogFixture()
    {
        Game = new TestGame(boot: false);
        Pools = new GameObject(nameof(PoolManager), Game.Runtime).AddComponent<PoolManager>();
        foreach (var _ in CatalogContent.Build(Pools)) { }
        Game.BringUpOnly(typeof(PoolManager)); // as the main scene's is, once its content is laid out
    }

    public TestGame Game { get; }
    public PoolManager Pools { get; }

    public InventoryCategory Category(INVENTORY_CATEGORY_IDS id) =>
        Pools.inventoryCategories!.Find(c => c.id == (int)id) ?? throw new InvalidOperationException($"no category {id}");

    public void Dispose() => Game.Dispose();
}
