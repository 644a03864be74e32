using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Developer helpers; nothing waits for it.</summary>
public sealed class DebugManager : GenericSingleton<DebugManager>
{
    public void Init() => initialized = true;
}
