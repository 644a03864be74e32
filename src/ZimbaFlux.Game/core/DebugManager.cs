namespace ZimbaFlux.Game.Core;

/// <summary>Developer helpers; nothing waits for it.</summary>
public sealed class DebugManager : GenericSingleton<DebugManager>
{
    public void Init() => initialized = true;
}
