using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.Sharing;
using ZimbaFlux.Game.UI.Kit;

namespace ZimbaFlux.Game.UI.Menus.GameEnd;

/// <summary>
/// Sharing the score from the game-end menu: the picture is taken with the player's three balls staged in front of
/// the room, handed with the share text to the share sheet, and a message says where the picture went.
/// </summary>
public sealed class ScoreSharing(UIManager ui) : UiMenu(ui)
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
        var outcome = sheet.Share(picture, Ui.GameEnd.shareText);
        if (outcome.Shared)
        {
            Ui.Messages.ShowMessageOverlay(MenuTexts.Formatted(Translate("SCREENSHOT_SAVED"), FolderForPlayer(outcome.Where)), true,
                UIManager.ICON_TAKE_SCREENSHOT, true);
            return;
        }
        Audio.PlaySound(SOUND.ERROR);
        Ui.Messages.ShowMessageOverlay(Translate("SCREENSHOT_FAILED"), true, UIManager.ICON_ERROR, true);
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

    public void Plug() => Ui.menus.Plug(MENU.SHARE, _ => ShareScore());

    public override void Subscribe() => ScreenshotManager.OnScreenshotAvailable += GameEndShareScreenshot;

    public override void Unsubscribe() => ScreenshotManager.OnScreenshotAvailable -= GameEndShareScreenshot;
}
