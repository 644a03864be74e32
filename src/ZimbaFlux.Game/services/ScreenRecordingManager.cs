using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The screen-recording switches.</summary>
public sealed class ScreenRecordingManager : GenericSingleton<ScreenRecordingManager>
{
    public override void Init() => initialized = true;
}
