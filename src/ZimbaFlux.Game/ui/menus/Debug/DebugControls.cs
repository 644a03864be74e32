using System.Globalization;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Debug;

/// <summary>
/// The debug controls, a small panel of the main menu for developers: a room's number, stepped down and up, and a
/// play button that starts a test game in that room (the command line's --room starts one the same way). They show
/// only where the DEBUG_MENU setting is on.
/// </summary>
public sealed class DebugControls(UIManager ui) : UiMenu(ui)
{
    private static readonly RunLocal<bool> debugMenuEnabled = new(typeof(DebugControls), nameof(DebugMenuEnabled), static () => GameConfig.DEBUG_MENU);

    /// <summary>The room number of the debug controls.</summary>
    public int debugLevel = 1;

    /// <summary>Whether this run shows the debug controls: the setting, unless a test or a review says otherwise.</summary>
    public static bool DebugMenuEnabled { get => debugMenuEnabled.Value; set => debugMenuEnabled.Value = value; }

    public RectTransform? debugPanel;

    /// <summary>The room number's field.</summary>
    public Text? debugLevelNumberLabel;

    /// <summary>The field's text changed: the room it names, or 0 for text that is no whole number.</summary>
    public void DebugValueChanged()
    {
        var text = debugLevelNumberLabel?.Value ?? "";
        debugLevel = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 0;
    }

    public void DebugPrevClicked() => SetDebugLevel(debugLevel - 1);

    public void DebugNextClicked() => SetDebugLevel(debugLevel + 1);

    /// <summary>
    /// Starts a test game in the chosen room. A number that names no room starts nothing and leaves the menu as it
    /// is: the in-game overlay over a main menu without a game would be a screen with no way on.
    /// </summary>
    public void DebugPlayClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        PlayTestRoom(debugLevel);
    }

    /// <summary>A test game in a room, from the main menu, as Play starts one; false when there is no such room.</summary>
    public bool PlayTestRoom(int room)
    {
        var gm = GameManager.Instance;
        if (room < 1 || room > gm.roomCount || !Road.Try(ROAD_EVENT.PLAY)) return false;
        Ui.Ingame.ShowPlay();
        Ui.StartGameWhenNoVideoShows(() => gm.TestLevel(room));
        return true;
    }

    /// <summary>The number, kept among the rooms there are, and shown in the field.</summary>
    private void SetDebugLevel(int level)
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        debugLevel = Math.Clamp(level, 1, Math.Max(1, GameManager.Instance.roomCount));
        if (debugLevelNumberLabel != null) debugLevelNumberLabel.Value = debugLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>With the main menu, as the setting says.</summary>
    internal void ShowDebugPanel() => MenuParts.Switch(debugPanel, DebugMenuEnabled);

    public override void Subscribe() => UIManager.OnMainMenuLoaded += ShowDebugPanel;

    public override void Unsubscribe() => UIManager.OnMainMenuLoaded -= ShowDebugPanel;
}
