using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Takes and shares the score screenshot.</summary>
public sealed class ScreenshotManager : GenericSingleton<ScreenshotManager>
{
    public override void Init() => initialized = true;
}
