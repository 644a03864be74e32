using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The screen-recording switches; not built yet: it reports ready and switches nothing.</summary>
public sealed class ScreenRecordingManager : GenericSingleton<ScreenRecordingManager>
{
    public override void Init() => initialized = true;
}
