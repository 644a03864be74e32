using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;

namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The desktop's stand-in for the platform's review prompt: a small dialog asking the player to rate the game, which
/// opens the game's store page. Like the platform's, it decides for itself when to show: at most once a run, and
/// never again once the player chose to rate (remembered in the data folder).
/// </summary>
public sealed class ReviewPrompt : Component
{
    public const string RATED_MARKER = "review-prompt.rated";

    public Popup? popup;

    /// <summary>Shown in this run already.</summary>
    public bool shownThisRun;

    public bool IsShown => popup != null && popup.IsShown;

    private string MarkerPath => Path.Combine(GameObject.Runtime.Platform.PersistentDataPath, RATED_MARKER);

    /// <summary>The game asks; the prompt shows unless it showed in this run or the player rated already.</summary>
    public void Request()
    {
        if (shownThisRun || popup == null || File.Exists(MarkerPath)) return;
        shownThisRun = true;
        popup.Show(false);
    }

    public void Rate()
    {
        if (!IsShown) return;
        AudioManager.Instance.PlaySound(SOUND.BUTTON_CLICK);
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.RateGame);
        try
        {
            File.WriteAllText(MarkerPath, HelperManager.UnixTimeNow().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not remembered: the prompt may come back in a later run, which harms nobody.
        }
        GameObject.Runtime.Platform.OpenUrl(GameConfig.GAME_STORE_URL);
        popup!.Hide(false);
    }

    public void Later()
    {
        if (!IsShown) return;
        AudioManager.Instance.PlaySound(SOUND.BACK_BUTTON_CLICK);
        popup!.Hide(false);
    }
}
