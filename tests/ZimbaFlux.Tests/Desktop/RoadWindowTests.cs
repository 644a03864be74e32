using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using ZimbaFlux.Game.UI.Menus.GameEnd;
using static ZimbaFlux.Tests.Pixels;
using static ZimbaFlux.Tests.WindowDriver;
using Image = ZimbaFlux.Engine.Rendering.Image;

namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// The road in a real window (under Xvfb in CI): the continue offer answered by the back key the moment it appears,
/// then by the mouse alone from the game end to the main menu and into a new game. Each screen is shot into
/// window-shots/ for a look, and a telling pixel or two of it checked. A long walk, so it runs in a window of its own
/// beside the window's collection.
/// </summary>
[LongRunning]
public class RoadWindowTests(ITestOutputHelper output)
{
    private Image Shoot(DesktopHost host, string name)
    {
        var shot = Path.Combine(WindowShots.Folder, $"road-{name}.png");
        Assert.True(host.DrawFrame(shot));
        var picture = WindowShots.LoadPng(shot);
        output.WriteLine($"{shot}: {picture.Width} x {picture.Height}");
        return picture;
    }

    [SkippableFact]
    public void The_continue_offer_answered_by_the_back_key_the_moment_it_appears_leaves_the_mouse_a_way_home_and_into_a_new_game()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = Open(dir.Path, 3);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 3, RewardedAnswer = REWARDED_ANSWER.NONE });
        static GAMESTATE State() => GlobalManager.Instance.gameState;
        Until(host, () => GlobalManager.HasInstance && State() == GAMESTATE.MAIN_MENU && !UIManager.Instance.Transition.IsShown
            && GameManager.Instance.activeRoom?.ready == true, "the main menu");
        var ui = UIManager.Instance;
        var offer = ui.Continue.continueGameMenu!;
        // 75 coins: the offer comes when the game is lost.
        DataManager.Instance.AddCurrency(GameConfig.PRICE_GAME_CONTINUE, Currency.TYPE.COINS, false);
        For(host, 0.5);
        Tap(host, ui.Main.mainMenuPlayButton!.Button);
        Until(host, RoadScreens.BallsRolling, "play");
        Until(host, () => RoadScreens.LoseRollingBalls() || State() == GAMESTATE.CONTINUE_MENU, "the end of the game");
        Assert.Equal(GAMESTATE.CONTINUE_MENU, State());
        Assert.Equal(POPUP_PHASE.SHOWING, offer.Phase); // it has only begun to come in
        Press(host, Key.Escape);
        Assert.Equal(GAMESTATE.GAMEEND_MENU, State());
        For(host, 1);
        Assert.False(offer.GameObject.ActiveSelf, "the offer stays on screen over the game-end menu");
        var gameEnd = Shoot(host, "gameend");
        // The game-end menu's green Play-again button, no offer window over it.
        var playAgain = At(gameEnd, 0.5f - 110f / 1080f, 0.5f - GameEndMenuLayout.PLAY_AGAIN.Y / 1920f);
        Assert.True(Near(playAgain, 73, 209, 125, 60), $"no Play-again button: {playAgain}");

        Tap(host, ui.GameEnd.gameEndMenuPlayAgainButton!.Button);
        Until(host, () => State() == GAMESTATE.MAIN_MENU, "the main menu by the mouse");
        For(host, 1);
        var main = Shoot(host, "main");
        var play = At(main, 0.5f - 110f / 1080f, 0.5f - MainMenuLayout.PLAY.Y / 1920f);
        Assert.True(Near(play, 73, 209, 125, 60), $"no Play button: {play}");

        Tap(host, ui.Main.mainMenuPlayButton!.Button);
        Until(host, () => State() == GAMESTATE.PLAYING && RoadScreens.BallsRolling(), "a new game by the mouse");
        For(host, 0.5);
        Shoot(host, "new-game");
        Assert.False(ui.Main.mainMenu!.GameObject.ActiveInHierarchy);
        Assert.True(ui.Ingame.ingameHud!.GameObject.ActiveInHierarchy);
    }
}
