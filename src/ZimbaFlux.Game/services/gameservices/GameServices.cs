using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services.GameServices.Online;

namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// The run's game-services provider: with a leaderboard server set (<see cref="ServerAddress"/>), the online one,
/// which keeps the local provider's behaviour and sends the player's games beside it; else, or in a run that plays
/// a recording back, shows a review screen (but the server's leaderboards) or checks the rooms, the local one, on the
/// run's data folder. A test may set another.
/// </summary>
public static class GameServices
{
    private static readonly RunLocal<IGameServicesProvider?> provider = new(typeof(GameServices), nameof(Provider), static () => null);
    private static readonly RunLocal<string> serverAddress = new(typeof(GameServices), nameof(ServerAddress), static () => GameConfig.SERVER_GAMESERVICES_URL);

    public static IGameServicesProvider Provider
    {
        get => provider.Value ??= Choose(EngineRuntime.Current);
        set => provider.Value = value;
    }

    /// <summary>The leaderboard server this run sends to; empty: none. The setting, unless a test points elsewhere.</summary>
    public static string ServerAddress { get => serverAddress.Value; set => serverAddress.Value = value; }

    private static IGameServicesProvider Choose(EngineRuntime run)
    {
        var dataFolder = run.Platform.PersistentDataPath;
        var options = GameBoot.Options;
        var review = options.Screen != null && options.Screen != ServiceScreens.SERVER_LEADERBOARDS;
        if (ServerAddress.Length == 0 || options.PlaysBack || review || options.VerifyRooms) return new LocalGameServices(dataFolder);
        var online = new OnlineGameServices(dataFolder, ServerAddress);
        run.Quitting += online.Dispose;
        return online;
    }
}
