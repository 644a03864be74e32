using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Controls the one game that can be under way.</summary>
public sealed partial class GameManager : GenericSingleton<GameManager>
{
    public override void Init() => initialized = true;
}
