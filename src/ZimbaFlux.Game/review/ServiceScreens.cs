using System.Collections;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus.Crosspromo;
using ZimbaFlux.Game.UI.Menus.Debug;
namespace ZimbaFlux.Game.Review;

/// <summary>
/// The services' screens for --screen, each reached from the settled main menu by the menus' own handlers and
/// reported settled once its animations are done: "settings", "leaderboards" and "achievements" (with the results
/// of a few past games), "leaderboards-server" (the same past games, and the board of the leaderboard server the
/// settings name, or the offline fallback when it does not answer), "signout" (the question the profile button
/// asks), "quit", "crosspromo" (a promotion of our own painting, offered without a server), "notifications" (the
/// offer on leaving the gift menu), "banner" (an achievement just unlocked; "banner-play" and "banner-gameend" over
/// play and over the game-end menu), "screenrecord" (its pop-up over a paused game) and "debug" (the main menu with
/// the debug controls).
/// </summary>
public static class ServiceScreens
{
    /// <summary>The one review that speaks to the leaderboard server (and registers its player there).</summary>
    public const string SERVER_LEADERBOARDS = "leaderboards-server";

    public static readonly IReadOnlyList<string> Names =
        ["settings", "leaderboards", "achievements", SERVER_LEADERBOARDS, "signout", "quit", "crosspromo", "notifications", "banner", "banner-play", "banner-gameend", "screenrecord", "debug"];

    /// <summary>The best scores of the review's past games, oldest first, and how many days ago each was played.</summary>
    private static readonly (int Score, int DaysAgo)[] pastGames = [(6, 20), (9, 12), (14, 7), (17, 3), (23, 1)];

    private static readonly ACHIEVEMENT[] reachedAchievements = [ACHIEVEMENT.SCORE_10, ACHIEVEMENT.ROOMS_10, ACHIEVEMENT.FIVE_IN_A_ROW];

    private static readonly WaitForSecondsRealtime settle = new(1.2f);
    private static readonly WaitForSecondsRealtime bannerIn = new(0.3f);

    /// <summary>The most frames a review waits for the player's key to be read (it is on the disk, or made, in a moment).</summary>
    private const int MOST_KEY_FRAMES = 600;

    public static IEnumerator Open(string name, Action settled)
    {
        var ui = UIManager.Instance;
        yield return RoadScreens.UntilMainMenuSettled();
        switch (name)
        {
            case "settings":
                ui.MainMenuSettingsClicked();
                break;
            case "leaderboards":
            case "achievements":
            case SERVER_LEADERBOARDS:
                foreach (var step in SignIn()) yield return step;
                PlayPastGames();
                // The past games' achievement banners belong to their days, not to this screen.
                ui.Banner.HideBanner();
                if (name == "achievements")
                {
                    ui.GameEndMenuAchievementsClicked();
                    break;
                }
                // The player's rank is asked for with the board once their key has been read.
                for (var i = 0; i < MOST_KEY_FRAMES && GameServices.Provider is OnlineGameServices { Sender.PlayerId: null }; i++) yield return null;
                ui.GameEndMenuLeaderboardsClicked();
                while (LeaderboardsManager.Instance.GetBoard(ui.GameServices.Leaderboards.leaderboardShown).Loading) yield return null;
                break;
            case "signout":
                foreach (var step in SignIn()) yield return step;
                ui.Banner.HideBanner();
                ui.MainMenuGooglePlayGamesClicked();
                break;
            case "quit":
                ui.OnDeviceBackButtonClicked();
                break;
            case "crosspromo":
                AdManager.Instance.OfferLocalCrosspromoAd(new CrosspromoAd
                {
                    ad = "local:poster",
                    url = "com.orvantu.otherspin",
                    image = new Texture("crosspromo", CrosspromoPoster.Paint(600, 900)) { Repeat = false },
                });
                AdManager.Instance.ShowCrosspromoAd();
                break;
            case "notifications":
                ui.MainMenuGiftClicked();
                yield return settle;
                ui.GiftMenuBackClicked();
                break;
            case "banner":
            case "banner-play":
            case "banner-gameend":
                foreach (var step in SignIn()) yield return step;
                if (name != "banner")
                {
                    var under = false;
                    yield return RoadScreens.Open(name["banner-".Length..], () => under = true);
                    while (!under) yield return null;
                }
                AchievementsManager.Instance.CompleteAchievement(ACHIEVEMENT.SCORE_25);
                while (ui.Banner.bannerMotion?.IsResting != true) yield return null;
                yield return bannerIn;
                settled();
                yield break;
            case "screenrecord":
                ui.MainMenuPlayClicked();
                while (!RoadScreens.BallsRolling()) yield return null;
                ui.IngamePauseClicked();
                ui.ScreenrecordClicked();
                break;
            case "debug":
                DebugControls.DebugMenuEnabled = true;
                ui.Debug.ShowDebugPanel();
                break;
        }
        yield return settle;
        settled();
    }

    /// <summary>Why a screen cannot be opened with the settings as they are, or none: the server's board needs a server.</summary>
    public static string? WhyNot(string screen, string serverAddress) =>
        screen == SERVER_LEADERBOARDS && serverAddress.Length == 0
            ? $"--screen {SERVER_LEADERBOARDS} shows the leaderboard server's board, but the setting SERVER_GAMESERVICES_URL (ZIMBAFLUX_SERVER_GAMESERVICES_URL) is empty: there is no server to ask. Set it to the server's address for this screen."
            : null;

    /// <summary>Achievements and scores are the signed-in player's: the review signs in first, as the first game would.</summary>
    private static IEnumerable<object?> SignIn()
    {
        SocialManager.Instance.GooglePlayGamesLogIn();
        while (!SocialManager.Instance.IsLoggedInToGooglePlay()) yield return null;
    }

    /// <summary>Rooms the review's past games completed: past the first rooms achievement, on the way to the second.</summary>
    private const int PAST_ROOMS = 12;

    /// <summary>A few games on earlier days: each a new best, all counted in the total, some rooms completed, some achievements reached.</summary>
    private static void PlayPastGames()
    {
        var clock = HelperManager.UtcClock;
        var now = clock();
        if (GameManager.Instance.completedRoomList is { } rooms)
            for (var i = 0; i < PAST_ROOMS && i < rooms.Count; i++) rooms[i] = true;
        try
        {
            foreach (var (score, daysAgo) in pastGames)
            {
                HelperManager.UtcClock = () => now.AddDays(-daysAgo);
                LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, score);
                LeaderboardsManager.Instance.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL, score);
            }
            for (var i = 0; i < reachedAchievements.Length; i++)
            {
                var daysAgo = pastGames[i + 1].DaysAgo;
                HelperManager.UtcClock = () => now.AddDays(-daysAgo);
                AchievementsManager.Instance.CompleteAchievement(reachedAchievements[i]);
            }
        }
        finally
        {
            HelperManager.UtcClock = clock;
        }
    }
}
