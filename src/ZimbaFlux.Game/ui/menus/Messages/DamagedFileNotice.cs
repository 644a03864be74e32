using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.UI.Menus.GameEnd;
namespace ZimbaFlux.Game.UI.Menus.Messages;

/// <summary>
/// Tells the player, through the message overlay, of each of their files that was found damaged and kept aside
/// (<see cref="DamagedFiles"/>), once, in their language, naming the kept file; one after the other when there are
/// two. As <see cref="SaveFailureNotice"/> does, it waits for a calm moment: a menu the player reads (main, game-end,
/// pause) with no other message up, never over a game in play or a loading screen.
/// </summary>
public sealed class DamagedFileNotice : Component
{
    private int told;
    private Action? onKept;

    /// <summary>How many kept files were told in this run.</summary>
    public int Told => told;

    /// <summary>A builder of <see cref="MainCanvas"/>'s later parts: the notice lives beside the menus it shows in.</summary>
    public static void Plug(RectTransform _parent, UIManager ui) => ui.GameObject.AddComponent<DamagedFileNotice>();

    // Idle while every kept file is told; a file kept aside later wakes it.
    protected override void Awake()
    {
        onKept = () => Idle = false;
        DamagedFiles.OnKept += onKept;
    }

    protected override void OnDestroy() => DamagedFiles.OnKept -= onKept;

    protected override void Update()
    {
        var kept = DamagedFiles.All;
        Idle = told >= kept.Count;
        if (told >= kept.Count || !GlobalManager.HasInstance || !LocalizationManager.HasInstance) return;
        if (GlobalManager.Instance.gameState is not (GAMESTATE.MAIN_MENU or GAMESTATE.GAMEEND_MENU or GAMESTATE.PAUSED)) return;
        var ui = UIManager.Instance;
        if (ui.IsMessageOverlayShown || ui.Transition.IsShown) return;
        var file = kept[told++];
        // The kept file as the player finds it, the home folder written "~".
        var where = Path.Combine(ScoreSharing.FolderForPlayer(file.KeptAs), Path.GetFileName(file.KeptAs));
        ui.ShowMessageOverlay(LocalizationManager.Instance.Get(file.TextKey).Replace("{0}", where, StringComparison.Ordinal), true, UIManager.ICON_ERROR, true);
    }
}
