using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests;

/// <summary>Ways to bring a test game to a given point.</summary>
public static class GameScenarios
{
    /// <summary>
    /// Boots to the main menu with the demonstration room turning. Rewarded videos answer as asked: by default there
    /// are none, so that a lost game ends without the continue offer unless a test wants one.
    /// </summary>
    public static TestGame AtMainMenu(ulong seed = 1, REWARDED_ANSWER videos = REWARDED_ANSWER.NONE)
    {
        var options = new GameOptions { Seed = seed, RewardedAnswer = videos, RewardedFetchDelay = 0 };
        var game = new TestGame(seed, options);
        Assert.True(game.Game.RunUntilMainMenu(), "the main menu did not come up with its room turning");
        return game;
    }

    /// <summary>Starts a game from the main menu and waits until every ball of the first room is rolling.</summary>
    public static TestGame Playing(ulong seed = 1, REWARDED_ANSWER videos = REWARDED_ANSWER.NONE)
    {
        var game = AtMainMenu(seed, videos);
        UIManager.Instance.MainMenuPlayClicked();
        WaitForBallsRolling(game);
        return game;
    }

    /// <summary>
    /// Waits until the room's balls are all dropped in and rolling. In some rooms the first ball can roll home, or be
    /// lost, before the last one drops: the others are rolling then.
    /// </summary>
    public static void WaitForBallsRolling(TestGame game)
    {
        var gm = GameManager.Instance;
        static bool Rolling(Ball b) => b.alive && !b.reachedGoal && b.GameObject.ActiveSelf && b.ballRigidbody.Simulated;
        Assert.True(game.Host.RunUntil(() =>
            gm.activeRoom?.ready == true && !gm.spawningBalls && gm.playerBalls.Any(Rolling)
            && gm.playerBalls.All(b => !b.alive || b.reachedGoal || Rolling(b)), 600),
            "the balls did not all come into play");
    }
}
