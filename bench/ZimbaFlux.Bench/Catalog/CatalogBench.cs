using BenchmarkDotNet.Attributes;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Catalog;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Bench;

/// <summary>
/// Start-up cost of the catalog: reading its files, painting every ball texture, and everything the main scene's
/// loading does for it (textures, theme pictures and plates, templates).
/// </summary>
[MemoryDiagnoser]
public class CatalogBench
{
    private CatalogDefinition catalog = null!;

    [GlobalSetup]
    public void Setup() => catalog = CatalogDefinition.LoadEmbedded();

    [Benchmark]
    public int ReadCatalogFiles() => CatalogDefinition.LoadEmbedded().Balls.Count;

    [Benchmark]
    public int PaintEveryBallTexture()
    {
        var total = 0;
        foreach (var ball in catalog.Balls) total += BallModels.Paint(ball).Width;
        return total;
    }

    [Benchmark]
    public int BuildAllCatalogContent()
    {
        var runtime = new EngineRuntime(new HeadlessPlatform(Path.GetTempPath()), 1);
        var pools = new GameObject(nameof(PoolManager), runtime).AddComponent<PoolManager>();
        var steps = 0;
        foreach (var _ in CatalogContent.Build(pools)) steps++;
        return steps;
    }
}
