/*
 * Holds together behaviour that depends on several systems at once: a key press shared by menu and
 * game, the order of events while booting, the filling of the interface pools, and pausing by loss
 * of focus. Each test runs the game itself through its host, with key presses, focus notices and
 * frames, then reads the managers' state. The boot test listens from before the boot, because the
 * events it orders are raised during it.
 */
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Menus;

/// <summary>Faults found in the menus as they first landed, each held to its mend.</summary>
public class LandedFaultsTests
{
    /// <summary>Space in the main menu presses Play; the same press is not also the new game's first tap.</summary>
    [Fact]
    public void One_press_of_Space_in_the_main_menu_starts_the_game_and_is_no_tap_of_it()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        game.Host.PressKey(Key.Space);
        // Three frames give a press left over from the menu time to reach the new game's
        // recognizer, if it were going to.
        game.Host.RunFrames(3);
        Assert.Equal(GAMESTATE.PLAYING, GlobalManager.Instance.gameState);
        // The game is already playing, yet its recognizer has counted nothing: the menu used up
        // the press.
        Assert.Equal(0, gm.tapRecognizer!.TapCount);
        // The next press is the game's.
        game.Host.PressKey(Key.Space);
        game.Host.RunFrames(3);
        Assert.Equal(1, gm.tapRecognizer.TapCount);
    }

    /// <summary>The pools fill and the demonstration room comes first; the main menu and its save follow.</summary>
    [Fact]
    public void The_main_menu_comes_after_the_pools_and_the_demonstration_room()
    {
        // Not booted yet, so the handlers below are attached before the first event is raised.
        using var game = new TestGame(boot: false);
        var order = new List<string>();
        // Null means the main menu never came; Assert.True fails on null as well as on false.
        bool? poolsAtMenu = null, demoAtMenu = null;
        PoolManager.OnObjectPoolsInitialized += () => order.Add("pools");
        Manager.OnLocalManagersInitialized += () => order.Add("locals ready");
        GlobalManager.OnGameStateChanged += state =>
        {
            if (state != GAMESTATE.MAIN_MENU) return;
            order.Add("main menu");
            // Read inside the event, because by the end of the boot the pools would be built in
            // either order.
            poolsAtMenu = PoolManager.Instance.poolsBuilt;
            demoAtMenu = GameManager.Instance.demoMode && GameManager.Instance.activeRoom == GameManager.Instance.demoRoom;
        };
        game.Boot().UntilLocalManagersReady();
        // The whole list is compared, so a repeated event fails the test just as a wrong order
        // does.
        Assert.Equal(["pools", "locals ready", "main menu"], order);
        Assert.True(poolsAtMenu);
        Assert.True(demoAtMenu);
    }

    /// <summary>The pools of the menus' cells and of the flying coins are built in the running game, not only in tests.</summary>
    [Fact]
    public void The_interface_pools_fill_in_the_running_game()
    {
        using var game = GameScenarios.AtMainMenu();
        var pools = PoolManager.Instance;
        // The cells are found through an index table from type to position, and the check of the
        // type below proves that the table points at the right entry.
        var cells = pools.uiObjects![pools.uiObjectIndex[(int)UI_OBJECT.SCROLL_VIEW_ITEM]];
        Assert.Equal(UI_OBJECT.SCROLL_VIEW_ITEM, cells.type);
        Assert.True(cells.pool!.Count > 0, "no idle cells");
        var coins = pools.currencyObjects[(int)Currency.TYPE.COINS]!;
        // The count is compared before anything is fetched, while the pool should still be full.
        Assert.Equal(GameConfig.CURRENCY_SYMBOL_POOL_SIZE, coins.Count);
        Assert.NotNull(pools.GetCurrencyObject(Currency.TYPE.COINS));
        Assert.NotNull(pools.GetUIObject(UI_OBJECT.SCROLL_VIEW_ITEM));
    }

    [Theory]
    [InlineData("resume button")]
    [InlineData("a click")]
    [InlineData("Space")]
    [InlineData("back key")]
    public void A_game_paused_by_losing_the_focus_stays_paused_on_return_and_resumes_by_the_pause_menu(string how)
    {
        using var game = GameScenarios.Playing();
        using var menus = new MenuDriver(game);
        game.Runtime.NotifyFocus(false);
        Assert.Equal(GAMESTATE.PAUSED, MenuDriver.State);
        // Half of the proof is in the waiting: frames run both without the focus and after its
        // return, and neither may end the pause.
        game.Host.RunFrames(30);
        game.Runtime.NotifyFocus(true);
        game.Host.RunFrames(30);
        Assert.Equal(GAMESTATE.PAUSED, MenuDriver.State);
        Assert.True(menus.IsPressable("PauseMenu/Resume"));
        // Four ways out of the pause, all of which must end in the same state below.
        switch (how)
        {
            case "resume button":
                menus.Press("PauseMenu/Resume");
                break;
            case "a click":
                // A tap near the edge, 60 pixels from the left and 60 short of the screen's
                // height, not aimed at the Resume button.
                menus.TapAt(new System.Numerics.Vector2(60, game.Host.Platform.ScreenSize.Y - 60));
                break;
            case "Space":
                game.Host.PressKey(Key.Space);
                game.Host.RunFrames(3);
                break;
            case "back key":
                game.Host.PressKey(Key.Escape);
                game.Host.RunFrames(3);
                break;
        }
        Assert.Equal(GAMESTATE.PLAYING, MenuDriver.State);
        // Pausing stops the clock, so leaving the state is not enough: time has to run at full
        // speed again.
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.False(UIManager.Instance.PauseMenu.pauseMenu!.GameObject.ActiveSelf);
    }
}
