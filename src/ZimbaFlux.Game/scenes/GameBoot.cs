using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;

namespace ZimbaFlux.Game.Scenes;

/// <summary>Starts the game on a runtime: both hosts call this and then run frames.</summary>
public static class GameBoot
{
    private static readonly RunLocal<GameOptions> options = new(typeof(GameBoot), nameof(Options), static () => new GameOptions());

    /// <summary>The options the current run was started with.</summary>
    public static GameOptions Options => options.Value;

    /// <summary>The current run's main scene managers are all up and the menus have heard so.</summary>
    public static bool LocalManagersReady => Manager.HasInstance && Manager.Instance.allLocalManagersInitialized;

    /// <summary>The current run shows its main menu, the demonstration room turning behind it.</summary>
    public static bool AtMainMenu =>
        LocalManagersReady && GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU && GameManager.Instance.activeRoom?.ready == true;

    public static void Start(EngineRuntime runtime, GameOptions options)
    {
        GameBoot.options.Set(runtime, options);
        GameConfig.PlatformIdentity = (runtime.Platform.ApplicationIdentifier, runtime.Platform.ApplicationVersion);
        runtime.Physics.Gravity = new System.Numerics.Vector2(0, -PlayArea.GRAVITY);
        runtime.Scenes.Register(GameConfig.LOADING_SCENE, LoadingScene.Build);
        runtime.Scenes.Register(GameConfig.MAIN_SCENE, MainScene.Build);
        MainScene.PrepareContent();
        // Before the loading scene: its managers come up as it wakes, and the recorder keeps the save file as the
        // run found it.
        if (options.Autoplay) BotPlayer.ForAutoplay(runtime, options.Seed);
        if (options.RecordReplays) Diagnostics.ReplayRecorder.Attach(runtime, options, Diagnostics.GameWatcher.Attach(runtime));
        runtime.Scenes.LoadScene(GameConfig.LOADING_SCENE);
    }
}
