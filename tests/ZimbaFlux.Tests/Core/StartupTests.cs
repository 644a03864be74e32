using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Core;

public class StartupTests
{
    [Fact]
    public void Start_up_reaches_every_manager_ready_with_the_main_scene_active()
    {
        using var game = new TestGame(boot: false);
        var states = new List<GAMESTATE>();
        GlobalManager.OnGameStateChanged += states.Add;
        game.Boot().UntilLocalManagersReady();
        Assert.True(GlobalManager.Instance.allGlobalManagersInitialized);
        Assert.Equal(GameConfig.MAIN_SCENE, game.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(game.Runtime.Scenes.GetSceneByName(GameConfig.LOADING_SCENE));
        Assert.Equal(GAMESTATE.INITIALIZING, states[0]);
    }
}
