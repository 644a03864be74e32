using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Every menu, the in-game overlay, the coin counter and the messages.</summary>
public sealed class UIManager : GenericSingleton<UIManager>
{
    public override void Init() => initialized = true;
}
