using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Game.UI.Menus.Messages;

/// <summary>
/// Tells the player, once a run, through the message overlay, that their progress is not being kept (a save that
/// could not be written; standard error has the details). It waits for a calm moment: a menu the player reads
/// (main, game-end, pause) with no other message up, never over a game in play or a loading screen; a failure that
/// came before the menus were built is told once they are.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    /// <summary>The message, in the translations.</summary>
    public const string TEXT_KEY = "SAVE_FAILED";

    private bool pending;
    private bool told;
    private Action<string>? onSaveFailed;

    /// <summary>Whether the message was shown in this run.</summary>
    public bool Told => told;

    /// <summary>A builder of <see cref="MainCanvas"/>'s later parts: the notice lives beside the menus it shows in.</summary>
    public static void Plug(RectTransform _parent, UIManager ui) => ui.GameObject.AddComponent<SaveFailureNotice>();

    protected override void Awake()
    {
        onSaveFailed = _ =>
        {
            pending = !told;
            Idle = false;
        };
        StorageManager.OnSaveFailed += onSaveFailed;
        // A save may have failed already, in the first run's values, before any menu was there to say it.
        pending = StorageManager.HasInstance && StorageManager.Instance.saveFailed;
    }

    protected override void OnDestroy()
    {
        StorageManager.OnSaveFailed -= onSaveFailed;
    }

    protected override void Update()
    {
        Idle = !pending; // until a save fails
        if (!pending || !GlobalManager.HasInstance || !LocalizationManager.HasInstance) return;
        if (GlobalManager.Instance.gameState is not (GAMESTATE.MAIN_MENU or GAMESTATE.GAMEEND_MENU or GAMESTATE.PAUSED)) return;
        var ui = UIManager.Instance;
        if (ui.IsMessageOverlayShown || ui.Transition.IsShown) return;
        pending = false;
        told = true;
        ui.ShowMessageOverlay(LocalizationManager.Instance.Get(TEXT_KEY), true, UIManager.ICON_ERROR, true);
    }
}
