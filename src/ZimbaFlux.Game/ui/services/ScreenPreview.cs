using System.Collections;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// The --screen option for the services' screens: once the main menu is up with its room turning, the named screen
/// opens as the player would open it. "crosspromo" shows a promotion of our own painting, offered without a server.
/// </summary>
public static class ScreenPreview
{
    public static readonly IReadOnlyList<string> Names = ["settings", "leaderboards", "achievements", "quit", "crosspromo"];

    public static void StartIfAsked(Component owner)
    {
        if (GameBoot.Options.Screen is { } name && Names.Contains(name)) owner.GameObject.Runtime.Scheduler.Start(Open(name), owner);
    }

    private static IEnumerator Open(string name)
    {
        while (GlobalManager.Instance.gameState != GAMESTATE.MAIN_MENU || GameManager.Instance.activeRoom?.ready != true) yield return null;
        var menus = ServiceMenus.Current;
        if (menus == null) yield break;
        switch (name)
        {
            case "settings":
                GlobalManager.Instance.gameState = GAMESTATE.LOADING_SETTINGS_MENU;
                menus.settings?.ShowSettingsMenu(true);
                break;
            case "leaderboards":
                LeaderboardsManager.Instance.ShowLeaderboards();
                break;
            case "achievements":
                AchievementsManager.Instance.ShowAchievements();
                break;
            case "quit":
                menus.exitGame?.ShowExitGameMenu();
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
        }
    }
}
