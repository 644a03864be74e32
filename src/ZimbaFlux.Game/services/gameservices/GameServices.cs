using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The run's game-services provider: the local one on the run's data folder unless a test sets another.</summary>
public static class GameServices
{
    private static readonly RunLocal<IGameServicesProvider?> provider = new(typeof(GameServices), nameof(Provider), static () => null);

    public static IGameServicesProvider Provider
    {
        get => provider.Value ??= new LocalGameServices(EngineRuntime.Current.Platform.PersistentDataPath);
        set => provider.Value = value;
    }
}
