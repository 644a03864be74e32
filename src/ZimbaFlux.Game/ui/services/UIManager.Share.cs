using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

// Sharing the score from the game-end menu: the picture is taken with the player's three balls staged in front of
// the room, handed with the share text to the share sheet, and a message says where the picture went.
public sealed partial class UIManager
{
    /// <summary>Seconds the balls stand before the picture is taken.</summary>
    public const float SHARE_SCREENSHOT_DELAY = 0.1f;

    /// <summary>The next picture taken is the one to share.</summary>
    public bool shareRequested;

    /// <summary>A second tap while the picture is being taken takes no second one.</summary>
    private void ShareScore()
    {
        var shots = ScreenshotManager.Instance;
        if (shots.capturing) return;
        shareRequested = true;
        shots.TakeScreenshot(SHARE_SCREENSHOT_DELAY);
    }

    /// <summary>The picture is ready: the share sheet takes it with the share text. Without a picture nothing happens.</summary>
    public void GameEndShareScreenshot()
    {
        if (!shareRequested) return;
        shareRequested = false;
        var picture = ScreenshotManager.Instance.screenShot;
        if (picture == null) return;
        LogEvent(ANALYTICS_EVENT.GameEnd_Share);
        var sheet = Manager.Instance.shareSheet;
        if (sheet == null) return;
        var outcome = sheet.Share(picture, shareText);
        if (outcome.Shared)
        {
            ShowMessageOverlay(Formatted(Translate("SCREENSHOT_SAVED"), FolderForPlayer(outcome.Where)), true, ICON_TAKE_SCREENSHOT, true);
            return;
        }
        Audio.PlaySound(SOUND.ERROR);
        ShowMessageOverlay(Translate("SCREENSHOT_FAILED"), true, ICON_ERROR, true);
    }

    /// <summary>The folder a picture is in, the home folder written "~" as the player knows it.</summary>
    public static string FolderForPlayer(string _picture)
    {
        var folder = Path.GetDirectoryName(_picture) ?? "";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            return "~" + folder[home.Length..];
        return folder;
    }

    public void PlugShare()
    {
        menus.Plug(MENU.SHARE, _ => ShareScore());
        menus.PlugEvents(() => ScreenshotManager.OnScreenshotAvailable += GameEndShareScreenshot,
            () => ScreenshotManager.OnScreenshotAvailable -= GameEndShareScreenshot);
    }
}
