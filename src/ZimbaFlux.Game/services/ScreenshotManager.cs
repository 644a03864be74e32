using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The score screenshot; not built yet: it reports ready and takes none.</summary>
public sealed class ScreenshotManager : GenericSingleton<ScreenshotManager>
{
    public override void Init() => initialized = true;
}
