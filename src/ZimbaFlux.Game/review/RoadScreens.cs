using System.Collections;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Game.Review;

/// <summary>
/// The road's screens for --screen: each is reached from the main menu the way a player would get there, by the
/// menus' own handlers, and reported settled once its animations are done. "play" is a room in play with a score,
/// "continue" the offer with both ways to pay, "video" the owed video a few seconds in, "gameend" a new best score.
/// </summary>
public static class RoadScreens
{
    public static readonly IReadOnlyList<string> Names = ["main", "play", "pause", "continue", "video", "gameend"];

    private const int SHOWN_SCORE = 7;
    private const int BEST_SCORE = 12;

    // One wait per length: each holds only its seconds.
    private static readonly WaitForSecondsRealtime settleShort = new(0.6f);
    private static readonly WaitForSecondsRealtime settleLong = new(1.8f);
    private static readonly WaitForSecondsRealtime intoVideo = new(3f);

    /// <summary>Waits for the main menu with its room turning and the screen faded in.</summary>
    public static IEnumerator UntilMainMenuSettled()
    {
        var ui = UIManager.Instance;
        var gm = GameManager.Instance;
        while (GlobalManager.Instance.gameState != GAMESTATE.MAIN_MENU || gm.activeRoom?.ready != true
               || ui.Transition.IsShown)
            yield return null;
    }

    public static IEnumerator Open(string name, Action settled)
    {
        var ui = UIManager.Instance;
        yield return UntilMainMenuSettled();
        switch (name)
        {
            case "main":
                yield return settleShort;
                break;
            case "play":
                yield return Play(SHOWN_SCORE);
                yield return settleShort;
                break;
            case "pause":
                yield return Play(SHOWN_SCORE);
                ui.IngamePauseClicked();
                yield return settleShort;
                break;
            case "continue":
                yield return UntilVideoReady();
                DataManager.Instance.AddCurrency(GameConfig.PRICE_GAME_CONTINUE, Currency.TYPE.COINS, false);
                yield return Play(SHOWN_SCORE);
                yield return LoseAllBalls();
                yield return settleShort;
                break;
            case "video":
                yield return UntilVideoReady();
                yield return Play(SHOWN_SCORE);
                yield return LoseAllBalls();
                yield return settleShort;
                ui.ContinueGameMenuContinueWithVideoClicked();
                yield return UntilBallsRoll();
                yield return LoseAllBalls();
                while (!AdManager.Instance.service!.IsShowing) yield return null;
                yield return intoVideo;
                break;
            case "gameend":
                yield return Play(BEST_SCORE);
                yield return LoseAllBalls();
                if (GlobalManager.Instance.gameState == GAMESTATE.CONTINUE_MENU)
                {
                    yield return settleShort;
                    ui.ContinueGameMenuCloseClicked();
                }
                yield return settleLong;
                break;
        }
        settled();
    }

    private static IEnumerator Play(int score)
    {
        UIManager.Instance.MainMenuPlayClicked();
        yield return UntilBallsRoll();
        var gm = GameManager.Instance;
        for (var i = 0; i < score; i++) gm.ScorePoint();
    }

    private static IEnumerator UntilBallsRoll()
    {
        while (!BallsRolling()) yield return null;
    }

    /// <summary>The room is in and every ball still in the game rolls in it (a ball already home is done).</summary>
    public static bool BallsRolling()
    {
        var gm = GameManager.Instance;
        if (gm.activeRoom?.ready != true || gm.spawningBalls) return false;
        foreach (var ball in gm.playerBalls)
            if (ball.alive && !ball.reachedGoal && !(ball.GameObject.ActiveSelf && ball.ballRigidbody.Simulated)) return false;
        return true;
    }

    /// <summary>Every rolling ball is lost until the game is over (a ball home first brings the next room).</summary>
    private static IEnumerator LoseAllBalls()
    {
        while (!LoseRollingBalls()) yield return null;
    }

    /// <summary>
    /// One step of losing a game on purpose: every ball that rolls now is lost, as to a danger zone. True once the
    /// game is no longer in play.
    /// </summary>
    public static bool LoseRollingBalls()
    {
        if (!InPlay()) return true;
        if (BallsRolling())
        {
            var gm = GameManager.Instance;
            foreach (var ball in gm.playerBalls)
                if (ball.alive && !ball.reachedGoal) gm.PlayerHitDanger(ball.GameObject.Layer);
        }
        return !InPlay();
    }

    private static bool InPlay() => GlobalManager.Instance.gameState is GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE;

    /// <summary>Until a video is ready, unless the videos are set to never fill: the offer then has only its coins.</summary>
    private static IEnumerator UntilVideoReady()
    {
        while (!AdManager.Instance.IsRewardedAdAvailable() && ConfiguredVideos() != REWARDED_ANSWER.NONE) yield return null;
    }

    private static REWARDED_ANSWER ConfiguredVideos() =>
        AdManager.Instance.service is DesktopRewardedVideo desktop ? desktop.answer : REWARDED_ANSWER.NORMAL;

    /// <summary>
    /// Why a screen cannot be opened with the videos answering as they are set to, or none: the rewarded video is a
    /// reel that plays only when videos fill and play normally.
    /// </summary>
    public static string? WhyNot(string screen, REWARDED_ANSWER videos) =>
        screen == "video" && videos != REWARDED_ANSWER.NORMAL
            ? $"--screen video shows the rewarded video, but the setting REWARDED (ZIMBAFLUX_REWARDED) is '{videos.ToString().ToLowerInvariant()}': there is no video to show. Leave it unset (or 'normal') for this screen."
            : null;
}
