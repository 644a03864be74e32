using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Clears the game's static state (managers, static events) so that another run can start in this process.</summary>
public static class GameStatics
{
    public static void Reset() => StaticEvents.ResetAll(typeof(GameManager).Assembly, typeof(EngineRuntime).Assembly);
}
